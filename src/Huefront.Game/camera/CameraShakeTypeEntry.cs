namespace Huefront.Game.camera;

/// <summary>One shake preset of the follow camera.</summary>
public sealed class CameraShakeTypeEntry
{
    /// <summary>What the shake is for.</summary>
    public ShakeType ShakeType { get; set; }

    /// <summary>Seconds the shake lasts.</summary>
    public float Duration { get; set; }

    /// <summary>How far the camera moves.</summary>
    public float Strength { get; set; }

    /// <summary>How many times it shakes.</summary>
    public int Vibrato { get; set; }
}
