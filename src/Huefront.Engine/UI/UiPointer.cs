using System.Numerics;

namespace Huefront.Engine.UI;

/// <summary>One pointer as the event system reads it on a frame: id, screen position (origin bottom left), movement and phase.</summary>
internal readonly record struct UiPointer(int PointerId, Vector2 Position, Vector2 Delta, PointerPhase Phase);
