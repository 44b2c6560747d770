using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huefront.Engine.Physics;

/// <summary>
/// A capsule whose box in the query tree is a <see cref="LooseBox"/>: a character's capsule moves a little every frame
/// and is re-inserted into the tree only when it leaves that box.
/// </summary>
internal sealed class LooseCapsuleShape(float radius, float length) : CapsuleShape(radius, length)
{
    private LooseBox loose;

    /// <summary>True while the capsule placed at <paramref name="position"/> stays inside the box the tree holds.</summary>
    public bool StaysInside(in JQuaternion orientation, in JVector position)
    {
        base.CalculateBoundingBox(orientation, position, out JBoundingBox exact);
        return loose.Holds(exact);
    }

    /// <summary>The capsule's own box, without the margin the tree gets.</summary>
    public JBoundingBox ExactBox(in JQuaternion orientation, in JVector position)
    {
        base.CalculateBoundingBox(orientation, position, out JBoundingBox exact);
        return exact;
    }

    /// <inheritdoc/>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out JBoundingBox exact);
        box = loose.Around(exact);
    }
}
