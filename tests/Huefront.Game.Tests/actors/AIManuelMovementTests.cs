/*
 * Drives AIManuelMovement with scripted keys and checks position and facing after whole frames.
 * The constructor installs the key source and builds a character turned by 30 degrees; the tests
 * then press keys, which stay held, and step the runtime.
 */
using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Input;
using Huefront.Game.actors;

namespace Huefront.Game.Tests.actors;

public sealed class AIManuelMovementTests : RuntimeFixture
{
    private const float Frame = 0.1f;

    private readonly ScriptedInputSource source = new();
    private readonly AIManuelMovement mover;

    public AIManuelMovementTests()
    {
        Huefront.Engine.Input.Input.SetSource(source);
        var go = new GameObject("Opponent");
        go.Transform.Rotation = Mathf.Euler(0, 30, 0);
        mover = go.AddComponent<AIManuelMovement>();
        mover.isActive = true;
        mover.speedMultiplier = 2f;
        mover.lerpSpeed = 1f;
    }

    [Theory]
    [InlineData(false, -0.2f, 0.2f, -45f)]
    [InlineData(true, 0f, 0.2f, 30f)]
    public void Forward_and_left_move_both_ways_and_aim_diagonally_unless_turning_is_disabled(bool rotationDisabled, float x, float z, float yaw)
    {
        mover.rotationDisabled = rotationDisabled;
        source.PressKey(KeyCode.UpArrow);
        source.PressKey(KeyCode.LeftArrow);
        // 0.1 seconds at speed 2 make 0.2 along each world axis: the facing of 30 degrees does not
        // bend the path, and a diagonal is not shortened. With turning disabled the left key does
        // not move the character.
        Runtime.Step(Frame);
        Assert.Equal(new Vector3(x, 0, z), Round(mover.Transform.Position));

        // The facing is reached one frame later, by the blend at the start of the next tick.
        Runtime.Step(Frame);
        // An angle of -45 may be read back as 315; DeltaAngle gives the signed form.
        Assert.Equal(yaw, Mathf.DeltaAngle(0, mover.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void Before_any_key_the_character_keeps_its_own_facing_and_wasd_replaces_the_arrows()
    {
        mover.useWasd = true;
        Runtime.Step(Frame);
        Assert.Equal(30f, mover.Transform.EulerAngles.Y, 2);

        source.PressKey(KeyCode.RightArrow);
        source.PressKey(KeyCode.D);
        // Two frames of 0.2 make 0.4, and the held arrow adds nothing. The second frame is also
        // needed for the turn to 90 degrees.
        Runtime.Run(2, Frame);
        Assert.Equal(new Vector3(0.4f, 0, 0), Round(mover.Transform.Position));
        Assert.Equal(90f, mover.Transform.EulerAngles.Y, 2);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
