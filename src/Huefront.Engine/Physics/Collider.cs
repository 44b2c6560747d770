namespace Huefront.Engine.Physics;

/// <summary>Placeholder: a collision shape on a scene object (filled in by the physics work).</summary>
public abstract class Collider : Behaviour
{
}
