using Huefront.Engine.Graphics;

namespace Huefront.Engine.Tests.Graphics;

public class TexelPatchesTests
{
    // Each case: the rectangles added as x, y, width, height, and the patches expected, in any order.
    public static TheoryData<int[][], int[][]> Cases => new()
    {
        // Apart, each stays on its own; empty ones add nothing.
        { [[0, 0, 4, 4], [10, 10, 2, 2], [5, 5, 0, 3]], [[0, 0, 4, 4], [10, 10, 2, 2]] },
        // Sharing an edge or overlapping, they become the one around them.
        { [[0, 0, 4, 4], [4, 0, 4, 4]], [[0, 0, 8, 4]] },
        { [[0, 0, 4, 4], [2, 2, 4, 4]], [[0, 0, 6, 6]] },
        // A rectangle that reaches two held ones joins them both, and what they then reach too.
        { [[0, 0, 2, 2], [6, 0, 2, 2], [20, 20, 2, 2], [2, 0, 4, 1], [8, 0, 12, 20]], [[0, 0, 22, 22]] },
        // More than fit: the last one takes in the newcomer.
        { [[0, 0, 1, 1], [10, 0, 1, 1], [20, 0, 1, 1], [30, 0, 1, 1], [40, 0, 1, 1]], [[0, 0, 1, 1], [10, 0, 1, 1], [20, 0, 1, 1], [30, 0, 11, 1]] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_far_apart_are_kept_apart_and_touching_ones_joined(int[][] added, int[][] expected)
    {
        var patches = default(TexelPatches);
        foreach (int[] r in added)
        {
            patches.Add(new RectInt(r[0], r[1], r[2], r[3]));
        }

        RectInt[] held = [.. Enumerable.Range(0, patches.Count).Select(i => patches[i]).OrderBy(r => r.X).ThenBy(r => r.Y)];
        RectInt[] wanted = [.. expected.Select(r => new RectInt(r[0], r[1], r[2], r[3])).OrderBy(r => r.X).ThenBy(r => r.Y)];
        Assert.Equal(wanted, held);
    }
}
