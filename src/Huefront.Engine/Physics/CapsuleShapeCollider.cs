using System.Numerics;

namespace Huefront.Engine.Physics;

/// <summary>Common settings of the upright capsules: <see cref="CapsuleCollider"/> and <see cref="CharacterController"/>.</summary>
public abstract class CapsuleShapeCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>The capsule centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>The radius of the capsule's ends and body.</summary>
    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }

    /// <summary>The total height, end to end; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    internal override Vector3 LocalCentre => center;
}
