namespace Huefront.Engine.UI;

/// <summary>Which axes a joystick reports.</summary>
public enum AxisOptions
{
    /// <summary>Both axes.</summary>
    Both,

    /// <summary>Only x; y stays 0.</summary>
    Horizontal,

    /// <summary>Only y; x stays 0.</summary>
    Vertical,
}
