using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Huefront.Engine.Physics;

/// <summary>
/// Keeps the library's table of overlapping pairs small. The library never makes it smaller than 16,384 slots and
/// walks every slot in each step while anything is awake: a tenth of that step's time when a crate's pieces tumble,
/// with a few hundred pairs in it. Our levels hold far fewer pairs, so the table is cut to <see cref="SmallSlots"/>
/// (the library grows it again by itself should a level ever hold more than half that many). Only the table's own
/// resize is called, which keeps every pair; should a later version of the library lay the table out otherwise, the
/// table is simply left as the library makes it.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots of the cut table: room for 2,048 pairs before the library grows it, a crate's heap needs some 400.</summary>
    public const int SmallSlots = 4096;

    // Cut again only when the pairs have fallen this far below the small table's room, so that a count hovering near
    // the library's growth point does not make a new table every step.
    private const int CutBelow = SmallSlots / 8;

    private static readonly FieldInfo? TableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly MethodInfo? ResizeMethod = TableField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    private readonly DynamicTree tree;
    private object? table;
    private Action<int>? resize;

    /// <summary>Watches the pair table of <paramref name="world"/>'s tree.</summary>
    public PairTable(World world) => tree = world.DynamicTree;

    /// <summary>True when the library's table can be cut on this version of the library.</summary>
    public static bool CanCut => ResizeMethod != null;

    /// <summary>Cuts the table to <see cref="SmallSlots"/> when it is larger and holds few pairs; otherwise does nothing.</summary>
    public void Fit()
    {
        (int slots, int pairs) = tree.HashSetInfo;
        if (slots <= SmallSlots || pairs >= CutBelow || Resizer() is not { } cut)
        {
            return;
        }

        cut(SmallSlots);
    }

    // The resize of the tree's current table (the tree makes a new one when its pair filter is set).
    private Action<int>? Resizer()
    {
        object? current = ResizeMethod == null ? null : TableField!.GetValue(tree);
        if (current == null)
        {
            return null;
        }

        if (!ReferenceEquals(current, table))
        {
            table = current;
            resize = ResizeMethod!.CreateDelegate<Action<int>>(current);
        }

        return resize;
    }
}
