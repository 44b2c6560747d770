namespace Huefront.Engine.UI;

/// <summary>The direction in which a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>Along the rectangle's width.</summary>
    Horizontal,
}
