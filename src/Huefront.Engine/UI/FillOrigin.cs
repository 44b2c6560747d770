namespace Huefront.Engine.UI;

/// <summary>The side a horizontally filled image grows from.</summary>
public enum FillOrigin
{
    /// <summary>From the left edge to the right.</summary>
    Left,

    /// <summary>From the right edge to the left.</summary>
    Right,
}
