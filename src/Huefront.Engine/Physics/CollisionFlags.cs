namespace Huefront.Engine.Physics;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>The move touched nothing.</summary>
    None = 0,

    /// <summary>The capsule's sides touched something.</summary>
    Sides = 1,

    /// <summary>The capsule's top touched something.</summary>
    Above = 2,

    /// <summary>The capsule's bottom touched something.</summary>
    Below = 4,
}
