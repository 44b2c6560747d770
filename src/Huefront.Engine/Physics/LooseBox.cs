using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// The box a moving shape keeps in the query tree: its own box grown by <see cref="Margin"/> on every side, kept while
/// the shape stays inside it. A shape that moves a little each frame is then re-inserted into the tree only every
/// few frames; the tree's box only has to hold the shape, and every query tests the shape itself after it.
/// </summary>
internal struct LooseBox
{
    /// <summary>How far the kept box reaches past the shape on each side when it is made.</summary>
    public const float Margin = 0.25f;

    private JBoundingBox box;
    private bool made;

    /// <summary>True while <paramref name="exact"/> lies inside the kept box.</summary>
    public readonly bool Holds(in JBoundingBox exact) => made && JBoundingBox.Contains(box, exact);

    /// <summary>The box for the tree: the kept one while it holds <paramref name="exact"/>, else a new one around it.</summary>
    public JBoundingBox Around(in JBoundingBox exact)
    {
        if (!Holds(exact))
        {
            var grow = new JVector(Margin);
            box = new JBoundingBox(exact.Min - grow, exact.Max + grow);
            made = true;
        }

        return box;
    }
}
