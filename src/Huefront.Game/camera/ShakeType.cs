namespace Huefront.Game.camera;

/// <summary>The occasions the follow camera keeps a shake preset for.</summary>
public enum ShakeType
{
    /// <summary>The character died.</summary>
    Die = 0,

    /// <summary>The character was hit.</summary>
    Hit = 1,
}
