/*
 * Checks BoxSet against answers known by other means. One test makes the same random changes to a
 * BoxSet and to a plain list, and after each change asks both which boxes a random query touches.
 * The other sets up two boxes by hand to pin down shared faces and the empty box.
 */
using System.Numerics;
using Huefront.Engine.Physics;

namespace Huefront.Engine.Tests.Physics;

/// <summary>The columns of boxes that the particles' cast reads four at a time.</summary>
public sealed class BoxSetTests
{
    [Fact]
    public void Touching_finds_what_one_box_at_a_time_finds_as_boxes_come_change_and_go()
    {
        // The fixed seed repeats the same run of changes, so a failing round can be reached again.
        var random = new System.Random(7);
        var set = new BoxSet(4);
        var kept = new List<ShapeBox>();
        for (int round = 0; round < 200; round++)
        {
            // Grow past the first capacity, overwrite, and remove from the middle and the end, so that the tail past the
            // last box is read in every state it can be in.
            int change = random.Next(4);
            if (change < 2 || kept.Count == 0)
            {
                // The round number serves as the shape, so no two boxes share one and the ShapeAt
                // comparison shows any box in the wrong slot.
                ShapeBox box = RandomBox(random, round);
                set.Add(box);
                kept.Add(box);
            }
            else if (change == 2)
            {
                int slot = random.Next(kept.Count);
                kept[slot] = RandomBox(random, round);
                set.Set(slot, kept[slot]);
            }
            else
            {
                int slot = random.Next(kept.Count);
                set.RemoveAt(slot);
                // RemoveAt is expected to move the last box into the gap: removing slot 1 of 4
                // brings slot 3's box there.
                kept[slot] = kept[^1];
                kept.RemoveAt(kept.Count - 1);
            }

            ShapeBox query = RandomBox(random, -1);
            var slots = new int[kept.Count];
            int found = set.Touching(query.Min, query.Max, slots);
            // Slots are listed in ascending order, and Touching must match that order too.
            int[] expected = [.. Enumerable.Range(0, kept.Count).Where(i => kept[i].Overlaps(query.Min, query.Max))];
            Assert.Equal(expected, slots[..found]);
            Assert.Equal(kept.Select(b => b.Shape), Enumerable.Range(0, set.Count).Select(set.ShapeAt));
            if (expected.Length > 0)
            {
                // With room for one slot too few, the answer must be -1, not a shortened list.
                Assert.Equal(-1, set.Touching(query.Min, query.Max, slots.AsSpan(0, expected.Length - 1)));
            }
        }

        set.Clear();
        Assert.Equal(0, set.Touching(new Vector3(-100), new Vector3(100), new int[4]));
    }

    [Fact]
    public void Boxes_that_only_share_a_face_touch_and_a_struck_out_box_touches_nothing()
    {
        var set = new BoxSet();
        set.Add(new ShapeBox { Min = Vector3.Zero, Max = Vector3.One, Shape = 3 });
        set.Add(ShapeBox.Empty);
        var slots = new int[2];

        Assert.Equal(1, set.Touching(new Vector3(1, 0.5f, 0.5f), new Vector3(2, 2, 2), slots));
        Assert.Equal(0, slots[0]);
        Assert.Equal(0, set.Touching(new Vector3(1.001f, 0, 0), new Vector3(2, 1, 1), slots));
        // Even a query this wide must find only slot 0, not the empty box.
        Assert.Equal(1, set.Touching(new Vector3(-1e30f), new Vector3(1e30f), slots));
        Assert.Equal(0, slots[0]);
    }

    private static ShapeBox RandomBox(System.Random random, int shape)
    {
        var corner = new Vector3(Next(random), Next(random), Next(random));
        var size = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 3;
        return new ShapeBox { Min = corner, Max = corner + size, Shape = shape };
    }

    private static float Next(System.Random random) => (random.NextSingle() * 10) - 5;
}
