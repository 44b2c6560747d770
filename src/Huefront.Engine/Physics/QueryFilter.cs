namespace Huefront.Engine.Physics;

/// <summary>Which colliders a query sees: a layer mask, whether triggers count, and a hierarchy to skip.</summary>
internal readonly record struct QueryFilter(int LayerMask, bool HitTriggers, Transform? IgnoreRoot = null)
{
    public bool Accepts(Collider c) =>
        (LayerMask & (1 << c.GameObject.Layer)) != 0
        && (HitTriggers || !c.IsTrigger)
        && (IgnoreRoot == null || c.CachedRoot != IgnoreRoot);
}
