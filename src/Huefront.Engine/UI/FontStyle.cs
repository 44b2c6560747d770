namespace Huefront.Engine.UI;

/// <summary>The weight of a text's face.</summary>
public enum FontStyle
{
    /// <summary>The regular face.</summary>
    Normal,

    /// <summary>The bold face.</summary>
    Bold,
}
