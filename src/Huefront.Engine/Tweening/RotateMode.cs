namespace Huefront.Engine.Tweening;

/// <summary>How a rotation tween given in Euler degrees travels to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (a spherical blend of rotations).</summary>
    Shortest,
    /// <summary>Blend the Euler angles themselves, so that 360 means one full turn.</summary>
    Beyond360,
}
