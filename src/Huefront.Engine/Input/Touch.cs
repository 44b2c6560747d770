using System.Numerics;

namespace Huefront.Engine.Input;

/// <summary>One finger on the screen as seen on the current frame.</summary>
/// <param name="FingerId">Identifies the finger for as long as it stays down.</param>
/// <param name="Position">Screen pixels, origin at the bottom left, y up.</param>
/// <param name="DeltaPosition">Movement since the previous frame (zero on the frame it began).</param>
/// <param name="Phase">Where the touch is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
