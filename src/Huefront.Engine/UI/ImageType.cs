namespace Huefront.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>The part of the rectangle given by the fill amount, method and origin.</summary>
    Filled,
}
