/*
 * Checks transform hierarchies and the rotation helpers they rely on, with expected values worked
 * out by hand or rebuilt from local values. Hierarchy tests create objects in the active scene,
 * link them with SetParent and read world values back through the chain. Rotation tests turn unit
 * axes with Mathf quaternions and look at where they end up. Angles are in degrees, +Z is forward,
 * +X right and +Y up.
 */
using System.Numerics;

namespace Huefront.Engine.Tests;

public class TransformTests : RuntimeFixture
{
    /// <summary>
    /// Compares by distance because float rotations rarely land on exact values; the tolerance
    /// applies to the whole vector, not to each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Nested_parents_compose_translation_rotation_and_scale()
    {
        var root = new GameObject("root").Transform;
        root.Position = new Vector3(10, 0, 0);
        root.Rotation = Mathf.Euler(0, 90, 0); // turns +Z forward toward +X
        root.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(root, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by
        // the root's 10 to give 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(-Vector3.UnitZ, child.Right);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.LocalPosition, root.InverseTransformPoint(child.Position));

        // The way back undoes those steps in reverse: minus the root's position is (0, 0, -4),
        // turned back is (4, 0, 0), and halved is (2, 0, 0).
        child.Position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Set_parent_keeps_world_placement_or_local_values_as_asked()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.Rotation = Mathf.Euler(0, 180, 0);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(1, 1, 1);
        // The world offset from the parent is (1, -4, 1), and undoing the half turn flips X and Z,
        // giving (-1, -4, -1).
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), kept.Position);
        Near(new Vector3(-1, -4, -1), kept.LocalPosition);

        var local = new GameObject("local").Transform;
        local.Position = new Vector3(1, 1, 1);
        // Here the local values stay, so the object moves in the world: (1, 1, 1) turns to (-1, 1,
        // -1), and adding the parent's height of 5 gives Y = 6.
        local.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), local.LocalPosition);
        Near(new Vector3(-1, 6, -1), local.Position);

        local.SetParent(null, true);
        Near(new Vector3(-1, 6, -1), local.Position);
        Assert.Contains(local.GameObject, SceneManager.ActiveScene.RootObjects);
        // The object named kept is already a child of this parent, so the call would close a loop
        // in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kept));
    }

    [Theory]
    [InlineData("root moved")]
    [InlineData("middle turned")]
    [InlineData("middle scaled")]
    [InlineData("leaf moved")]
    [InlineData("middle moved under another parent")]
    [InlineData("middle taken out of the hierarchy")]
    public void World_values_read_before_a_change_up_the_chain_follow_it(string change)
    {
        var root = new GameObject("root").Transform;
        var other = new GameObject("other").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        other.LocalPosition = new Vector3(0, -3, 7);
        other.LocalRotation = Mathf.Euler(10, 0, 0);
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.LocalPosition = new Vector3(1, 2, 3);
        middle.LocalRotation = Mathf.Euler(0, 30, 0);
        middle.LocalScale = new Vector3(2, 1, 1);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // Reading the world values before the change lets any cached result go stale. Without this
        // line, the first read would come after the change and could not expose a missed update.
        _ = (leaf.Position, leaf.Rotation, leaf.LossyScale, leaf.WorldToLocalMatrix);

        switch (change)
        {
            case "root moved": root.Position += new Vector3(5, 0, 0); break;
            case "middle turned": middle.LocalRotation = Mathf.Euler(0, 120, 0); break;
            case "middle scaled": middle.LocalScale = new Vector3(1, 3, 1); break;
            case "leaf moved": leaf.LocalPosition = new Vector3(2, 0, 0); break;
            case "middle moved under another parent": middle.SetParent(other, false); break;
            default: middle.SetParent(null, false); break;
        }

        // What the chain gives when every matrix is made afresh from the local values.
        Matrix4x4 world = Matrix4x4.Identity;
        Quaternion rotation = Quaternion.Identity;
        Vector3 scale = Vector3.One;
        // System.Numerics matrices act on row vectors, so the leaf's matrix stands first and each
        // parent is multiplied on the right. Quaternions apply their right operand first, so each
        // parent goes on the left instead. Swapping either order breaks the expected values.
        for (Transform? t = leaf; t != null; t = t.Parent)
        {
            world *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            rotation = t.LocalRotation * rotation;
            scale *= t.LocalScale;
        }

        Near(Vector3.Transform(Vector3.Zero, world), leaf.Position);
        Near(Vector3.Transform(Vector3.UnitZ, rotation), leaf.Forward);
        Near(scale, leaf.LossyScale);
        // The inverse matrix must follow the change too: it takes the leaf's own world position
        // back to its local origin.
        Near(Vector3.Zero, Vector3.Transform(leaf.Position, leaf.WorldToLocalMatrix));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(-20, 90, 0)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = Mathf.Euler(x, y, z);
        Vector3 back = Mathf.ToEuler(q);
        Quaternion again = Mathf.Euler(back);
        // Rotations are compared, not angles, since different triples can describe the same turn.
        // An input of -20, for one, cannot come back unchanged when X has to lie between 0 and
        // 360.
        Assert.True(Mathf.Angle(q, again) < 0.05f, $"{back} does not give the same rotation");
        Assert.InRange(back.X, 0f, 360f);
    }

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        // Pitch 90 looks down; yaw 90 then turns that to face right.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(90, 0, 0)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Mathf.Euler(0, 0, 90)));
        // The rightmost factor acts first, so this product reads as roll, then pitch, then yaw.
        Quaternion composed = Mathf.Euler(0, 90, 0) * Mathf.Euler(90, 0, 0) * Mathf.Euler(0, 0, 90);
        Assert.True(Mathf.Angle(composed, Mathf.Euler(90, 90, 90)) < 1e-3f);
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up()
    {
        // The direction is not of unit length, which LookRotation has to accept. It lies midway
        // between +Z and +X, hence the yaw of 45.
        Quaternion q = Mathf.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(45f, Mathf.ToEuler(q).Y, 3);

        var t = new GameObject("looker").Transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        // A zero vector has no direction, so the result is the identity rotation and not NaN.
        Assert.Equal(Quaternion.Identity, Mathf.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// From 350 to 10 the short way crosses zero, giving 20 instead of -340. Whole turns drop out,
    /// so 720 counts as 0, and an exact half turn is reported as positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 90f, 90f)]
    public void Delta_angle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);
}
