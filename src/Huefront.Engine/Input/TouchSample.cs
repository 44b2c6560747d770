using System.Numerics;

namespace Huefront.Engine.Input;

/// <summary>One finger as an input source reports it in a frame snapshot.</summary>
/// <param name="FingerId">Stable for as long as the finger stays down.</param>
/// <param name="Position">Screen pixels, origin at the bottom left, y up.</param>
/// <param name="Contact">Whether the finger is down, lifted or canceled this frame.</param>
public readonly record struct TouchSample(int FingerId, Vector2 Position, TouchContact Contact);
