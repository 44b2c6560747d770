using System.Numerics;
using Huefront.Engine.Physics;
using static Huefront.Engine.Tests.Physics.PhysicsScenes;

namespace Huefront.Engine.Tests.Physics;

public sealed class CharacterControllerRampTests : RuntimeFixture
{
    private const float Radius = 0.35f;
    private const float Skin = 0.02f;

    // The first arena's ramp: 3 wide (x from -1.5 to 1.5), its foot on the floor at z = 1.43, its top at z = 4.57
    // against a box 1 high.
    private static readonly Vector3 RampCentre = new(0, 0.45f, 3);
    private static readonly Vector3 RampHalf = new(1.5f, 0.1f, 1.625f);
    private static readonly Quaternion RampTurn = Mathf.Euler(-18.4f, 0, 0);

    // Meeting the side's edge at a slant it may slide along the foot instead of onto the ramp (climbs false); either
    // way it keeps going and stays out of the slab.
    [Theory]
    [InlineData(-2.3f, 1.2f, 0.6f, 0.8f, 0.5f, false)] // from beside the foot up toward the top, the way opponents come
    [InlineData(-2.3f, 1.2f, 0.6f, 0.8f, 0.1f, true)]
    [InlineData(-2.3f, 1.2f, 0.6f, 0.8f, 0.02f, true)] // a pull weaker than the skin
    [InlineData(2.5f, 1.4f, -0.6f, 0.8f, 0.1f, false)] // from the other side
    [InlineData(-2.5f, 1.6f, 1f, 0.25f, 0.5f, true)] // across the ramp, 0.3 up from the foot, and off its far side
    [InlineData(-2.5f, 1.6f, 1f, 0.25f, 0.02f, true)]
    [InlineData(2.5f, 1.7f, -1f, 0.1f, 0.1f, true)]
    [InlineData(0.5f, 0.5f, 0f, 1f, 0.5f, true)] // straight up from the foot
    public void Driven_onto_a_ramp_s_side_near_its_foot_it_climbs_or_slides_along_and_never_sinks_in(float x, float z, float dx, float dz, float pull, bool climbs)
    {
        CharacterController cc = OnTheFirstArenasRamp(new Vector3(x, 0, z));
        Vector3 step = Vector3.Normalize(new Vector3(dx, 0, dz)) * (5f / 60);

        // Forty frames of 5/60, short of the box beyond the ramp's top.
        float highest = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            Vector3 before = cc.Transform.Position;
            cc.Move(step - new Vector3(0, pull, 0));
            Vector3 moved = cc.Transform.Position - before;
            AssertOutOfTheRamp(cc, frame);
            Assert.True(moved.X * moved.X + moved.Z * moved.Z > step.LengthSquared() * 0.25f, $"frame {frame}: held at {cc.Transform.Position}");
            highest = MathF.Max(highest, cc.Transform.Position.Y);
        }

        Assert.True(!climbs || highest > 0.2f, $"never got onto the ramp: {cc.Transform.Position}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.02f)]
    public void Higher_up_its_side_the_ramp_holds_like_a_wall_and_is_slid_along(float pull)
    {
        CharacterController cc = OnTheFirstArenasRamp(new Vector3(-3, 0, 2.8f));
        Vector3 step = Vector3.Normalize(new Vector3(1, 0, 0.3f)) * (5f / 60);

        for (int frame = 0; frame < 50; frame++)
        {
            cc.Move(step - new Vector3(0, pull, 0));
            AssertOutOfTheRamp(cc, frame);
        }

        Vector3 p = cc.Transform.Position;
        Assert.InRange(p.X, -1.5f - Radius - Skin, -1.5f - Radius + Skin);
        Assert.InRange(p.Z, 3.9f, 4.2f); // the part along the side is kept in full
        Assert.Equal(0f, p.Y, 1);
    }

    [Fact]
    public void Standing_on_the_ramp_near_its_foot_it_stays_where_it_is()
    {
        CharacterController cc = OnTheFirstArenasRamp(new Vector3(-0.5f, 0.5f, 2.2f));
        cc.Move(new Vector3(0, -0.5f, 0));
        Vector3 landed = cc.Transform.Position;

        for (int frame = 0; frame < 600; frame++)
        {
            cc.Move(new Vector3(0, -0.5f, 0));
        }

        Assert.InRange(landed.Y, 0.25f, 0.35f);
        Assert.True(Vector3.Distance(cc.Transform.Position, landed) < 0.005f, $"crept from {landed} to {cc.Transform.Position}");
        Assert.True(cc.IsGrounded);
    }

    // The floor, the ramp and the box it leads up to, and an opponent's capsule (radius 0.35, 1.4 high) at feet.
    private static CharacterController OnTheFirstArenasRamp(Vector3 feet)
    {
        Floor();
        Box("Top", new Vector3(0, 0.5f, 6), new Vector3(4, 1, 3));
        Box("Ramp", RampCentre, RampHalf * 2).Transform.Rotation = RampTurn;
        CharacterController cc = Character(feet);
        cc.Radius = Radius;
        cc.Height = 1.4f;
        cc.Center = new Vector3(0, 0.7f, 0);
        return cc;
    }

    // The capsule may sink into what it touches by its skin, no further.
    private static void AssertOutOfTheRamp(CharacterController cc, int frame)
    {
        float clearance = ClearanceFromRamp(cc.Transform.Position);
        Assert.True(clearance > Radius - Skin - 0.005f, $"frame {frame}: at {cc.Transform.Position} the capsule is {Radius - clearance:F3} into the ramp");
    }

    // How near the capsule's axis comes to the ramp's slab: below its radius it has sunk in by the difference.
    private static float ClearanceFromRamp(Vector3 feet)
    {
        Quaternion back = Quaternion.Inverse(RampTurn);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i <= 10; i++)
        {
            Vector3 onAxis = feet + new Vector3(0, Radius + (i * 0.07f), 0);
            Vector3 local = Vector3.Transform(onAxis - RampCentre, back);
            Vector3 outside = Vector3.Max(Vector3.Abs(local) - RampHalf, Vector3.Zero);
            nearest = MathF.Min(nearest, outside.Length());
        }

        return nearest;
    }
}
