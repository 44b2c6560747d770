using System.Numerics;
using Huefront.Engine;

namespace Huefront.Game.camera;

/// <summary>Turns its object about its own axes at a steady rate.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>A multiplier on <see cref="eulerAngles"/>.</summary>
    public float speed = 1f;

    /// <summary>Degrees per second about the object's own x, y and z at speed 1.</summary>
    public Vector3 eulerAngles = new(0, 90, 0);

    /// <inheritdoc/>
    protected override void Update() => Transform.Rotate(eulerAngles * speed * Time.DeltaTime);
}
