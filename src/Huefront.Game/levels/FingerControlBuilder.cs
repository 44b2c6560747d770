using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Physics;
using Huefront.Game.actors;
using Huefront.Game.input;

namespace Huefront.Game.levels;

/// <summary>Gives a character the finger input framework: a body, the pointer as a finger, the level's input manager and its mover.</summary>
public static class FingerControlBuilder
{
    /// <summary>Adds a capsule body and the finger controller named by <paramref name="control"/> to <paramref name="root"/>.</summary>
    public static void Add(GameObject root, PlayerControlSection control, float movementSpeed)
    {
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.4f;
        // Just clear of the floor: the body slides on nothing and so never catches on the floor's seams.
        capsule.Center = new Vector3(0, 0.72f, 0);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

        root.AddComponent<KeyFingerInputProvider>();
        AddManager(root, control);
        root.AddComponent<FingerInputSwitch>();
        FingerMovementController mover = control.Controller switch
        {
            PlayerControllerKind.DirectFollow => root.AddComponent<CharacterMovementController_DirectFollow>(),
            PlayerControllerKind.SmoothFollow => root.AddComponent<CharacterMovementController_SmoothFollow>(),
            _ => root.AddComponent<CharacterMovementController_DynamicJoystick>(),
        };
        mover.movementSpeed = movementSpeed;
        mover.rotationSpeed = control.RotationSpeed;
        root.AddComponent<MotionAnimationSwitch>();
    }

    /// <summary>Adds the input manager of <paramref name="control"/>'s controller; the smooth-follow one serves the runner's finger steering too.</summary>
    public static AInputManager AddManager(GameObject root, PlayerControlSection control)
    {
        switch (control.Controller)
        {
            case PlayerControllerKind.DirectFollow:
                DirectFollowInputManager direct = root.AddComponent<DirectFollowInputManager>();
                direct.sensitivity = control.Sensitivity ?? direct.sensitivity;
                return direct;
            case PlayerControllerKind.DynamicJoystick:
                ContinuousDynamicJoystickInputManager joystick = root.AddComponent<ContinuousDynamicJoystickInputManager>();
                joystick.joystickMaxDistance = control.JoystickMaxDistance;
                return joystick;
            default:
                SmoothFollowInputManager smooth = root.AddComponent<SmoothFollowInputManager>();
                smooth.sensitivity = control.Sensitivity ?? smooth.sensitivity;
                return smooth;
        }
    }
}
