/*
 * Runs the small endless or one-shot visual effects, which move, scale, rotate or scroll an
 * object, and compares the object with values worked out by hand. Most tests use the generic
 * Build, which prepares an object, adds the effect and sets its fields in one scene. Where a test
 * steps by zero first, the effect starts without time passing, so the frames counted afterwards
 * measure its progress exactly. Positions and scales are mostly compared through AssertNear, which
 * allows for rounding.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Tweening;
using Huefront.Engine.UI;
using Huefront.Game.camera;

namespace Huefront.Game.Tests.camera;

public sealed class LoopingEffectTests : RuntimeFixture
{
    // A frame that divides the tween lengths exactly, so that loop ends fall on frame ends.
    private const float Frame = 0.05f;

    /// <summary>
    /// The distance is 2 along the mover's own axes. After the quarter turn its forward is world
    /// +x, so the Z row expects (2, 0, 0), while up is unchanged. The value 3 is no member of the
    /// enum and must leave the object where it is.
    /// </summary>
    [Theory]
    [InlineData(BackAndForthMovement.Axis.X, 0f, 0f, -2f)] // turned 90 degrees about y, its right is world -z
    [InlineData(BackAndForthMovement.Axis.Y, 0f, 2f, 0f)]
    [InlineData(BackAndForthMovement.Axis.Z, 2f, 0f, 0f)]
    [InlineData((BackAndForthMovement.Axis)3, 0f, 0f, 0f)]
    public void Back_and_forth_goes_out_along_its_own_axis_and_back_then_repeats_from_the_start(BackAndForthMovement.Axis axis, float x, float y, float z)
    {
        var start = new Vector3(1, 1, 1);
        BackAndForthMovement mover = null!;
        SceneManager.CreateScene("Test", () =>
        {
            var go = new GameObject("Mover");
            go.Transform.LocalPosition = start;
            go.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
            mover = go.AddComponent<BackAndForthMovement>();
            (mover.axis, mover.moveAmount, mover.moveDuration, mover.ease) = (axis, 2f, 0.5f, Ease.Linear);
        });
        Vector3 outward = start + new Vector3(x, y, z);

        Runtime.Step(0f);
        Assert.Equal(start, mover.Transform.LocalPosition);
        var seen = new List<Vector3>();
        // Ten frames of 0.05 s make one leg of 0.5 s, so the samples fall on the turning points:
        // out, back, out, back.
        foreach (int frames in new[] { 10, 10, 10, 10 })
        {
            Runtime.Run(frames, Frame);
            seen.Add(mover.Transform.LocalPosition);
        }

        AssertNear([outward, start, outward, start], seen);
    }

    [Fact]
    public void Big_to_small_starts_at_the_multiple_and_ends_at_its_own_scale()
    {
        Transform t = Build<BigToSmallDoScale>(go => go.Transform.LocalScale = new Vector3(1, 2, 3), s => s.startScaleMultiplier = 3f).Transform;

        Runtime.Step(0f);
        // The start is the object's own scale times 3, so (1, 2, 3) becomes (3, 6, 9) before any
        // time has passed.
        Assert.Equal(new Vector3(3, 6, 9), t.LocalScale);
        Runtime.Run(10, Frame);
        Assert.True(t.LocalScale.X > 1.01f, "still shrinking half way");
        Runtime.Run(10, Frame);
        AssertNear([new Vector3(1, 2, 3)], [t.LocalScale]);
        // Ten frames beyond the end show that this effect stops at its own scale instead of
        // looping.
        Runtime.Run(10, Frame);
        AssertNear([new Vector3(1, 2, 3)], [t.LocalScale]);
    }

    [Fact]
    public void Scale_up_and_down_pulses_a_fifth_larger_every_half_second_forever()
    {
        Transform t = Build<ScaleUpAndDown>(go =>
        {
            go.AddComponent<RectTransform>();
            go.Transform.LocalScale = new Vector3(2, 2, 1);
        }).Transform;

        Runtime.Step(0f);
        var seen = new List<Vector3>();
        for (int beat = 0; beat < 6; beat++)
        {
            // Five frames are 0.25 s, half a pulse, so the samples alternate between the peak and
            // rest. The peak is the authored scale times 1.2: 2 becomes 2.4 and 1 becomes 1.2.
            Runtime.Run(5, Frame);
            seen.Add(t.LocalScale);
        }

        var up = new Vector3(2.4f, 2.4f, 1.2f);
        var rest = new Vector3(2, 2, 1);
        AssertNear([up, rest, up, rest, up, rest], seen);
    }

    [Theory]
    [InlineData(1f, 1f, 90f)]
    [InlineData(2f, 1f, 180f)]
    [InlineData(1f, 0.5f, 45f)]
    [InlineData(-1f, 1f, -90f)]
    public void Rotate_turns_by_its_rate_times_speed_in_scaled_time(float speed, float timeScale, float expectedYaw)
    {
        Transform t = Build<Rotate>(configure: r => (r.speed, r.eulerAngles) = (speed, new Vector3(0, 90, 0))).Transform;
        Time.TimeScale = timeScale;

        // Twenty frames make one second, so the yaw is 90 times speed times time scale; speed 1 at
        // half time gives 45.
        Runtime.Run(20, Frame);

        // Despite its name this is a dot product, the cosine of half the angle between the
        // rotations. A quaternion and its negative are the same rotation, hence the absolute
        // value; 0.9999 allows about 1.6 degrees.
        float angle = Quaternion.Dot(t.Rotation, Mathf.Euler(0, expectedYaw, 0));
        Assert.True(MathF.Abs(angle) > 0.9999f, $"expected a yaw of {expectedYaw}, got {t.EulerAngles}");
    }

    [Fact]
    public void Animate_tiling_scrolls_the_own_material_down_and_leaves_the_shared_one()
    {
        var shared = new Material(new Shader("Standard"));
        shared.MainTextureOffset = new Vector2(0.3f, 0f);
        AnimateTiling tiling = Build<AnimateTiling>(go => go.AddComponent<MeshRenderer>().SharedMaterial = shared, a => a.speed = 0.5f);

        Runtime.Step(0f);
        Runtime.Run(10, Frame);

        Assert.NotSame(shared, tiling.mat);
        Assert.Equal(0.3f, tiling.mat!.MainTextureOffset.X);
        // Ten frames of 0.05 s at speed 0.5 scroll by 0.25, downwards and so negative, while the
        // authored x of 0.3 stays.
        Assert.Equal(-0.25f, tiling.mat.MainTextureOffset.Y, 4);
        // The shared material must keep its offset, or other objects using it would scroll as
        // well.
        Assert.Equal(Vector2.Zero with { X = 0.3f }, shared.MainTextureOffset);
    }

    private static T Build<T>(Action<GameObject>? prepare = null, Action<T>? configure = null)
        where T : Component, new()
    {
        T component = null!;
        SceneManager.CreateScene("Test", () =>
        {
            var go = new GameObject(typeof(T).Name);
            // Preparation comes before the effect is added, so the effect finds the authored scale
            // or renderer already in place; its own fields can only be set after.
            prepare?.Invoke(go);
            component = go.AddComponent<T>();
            configure?.Invoke(component);
        });
        return component;
    }

    private static void AssertNear(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-3f, $"[{i}]: expected {expected[i]}, got {actual[i]}");
        }
    }
}
