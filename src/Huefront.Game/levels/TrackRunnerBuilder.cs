using Huefront.Engine;
using Huefront.Game.actors;
using Huefront.Game.input;
using Huefront.Game.runner;

namespace Huefront.Game.levels;

/// <summary>
/// Puts the player's character on a track: a carrier that runs forward from the spawn, the character on it
/// steered sideways by drag (or by the finger-input manager), bumps into obstacles that slow the run, a finish
/// that stops it, and the camera kept behind the carrier.
/// </summary>
public static class TrackRunnerBuilder
{
    /// <summary>Builds the runner around <paramref name="character"/> (already standing at the spawn).</summary>
    public static GameObject Build(GameObject character, PlayerSection player, RunnerSection runner, GameObject camera, LayersSection layers)
    {
        var track = new GameObject("Track Runner");
        track.Transform.SetPositionAndRotation(character.Transform.Position, character.Transform.Rotation);
        MoveForward forward = track.AddComponent<MoveForward>();
        forward.moveSpeed = runner.ForwardSpeed;
        forward.moveToTransformForward = true;
        track.AddComponent<TrackFinish>().finishDistance = runner.FinishDistance;
        character.Transform.SetParent(track.Transform, true);

        if (runner.FingerSteering)
        {
            PlayerControlSection control = player.Control ?? PlayerControlSection.Default;
            character.AddComponent<KeyFingerInputProvider>();
            FingerControlBuilder.AddManager(character, control with { Controller = PlayerControllerKind.SmoothFollow });
            character.AddComponent<FingerInputSwitch>();
            PlayerMovementController steer = character.AddComponent<PlayerMovementController>();
            steer.pathMinX = -runner.TrackOffsetLimit;
            steer.pathMaxX = runner.TrackOffsetLimit;
            steer.rotationSpeed = control.RotationSpeed;
            steer.movementSpeed = player.MoveSpeed;
        }
        else
        {
            MyCharacterController steer = character.AddComponent<MyCharacterController>();
            steer.trackOffsetLimit = runner.TrackOffsetLimit;
            steer.dragSensitivity = runner.DragSensitivity;
            character.AddComponent<KeyDragSteer>();
        }

        TrackObstacleBumper bumper = character.AddComponent<TrackObstacleBumper>();
        bumper.obstacleMask = 1 << layers.Obstacle;
        bumper.slowDownSeconds = runner.SlowDownSeconds;
        character.AddComponent<MotionAnimationSwitch>();

        camera.Transform.Position = track.Transform.Position + player.CameraOffset;
        camera.Transform.LookAt(track.Transform.Position + (track.Transform.Forward * 4f));
        InstantFollowPos follow = camera.AddComponent<InstantFollowPos>();
        follow.target = track.Transform;
        follow.offset = player.CameraOffset;
        follow.followWithSmoothDamp = true;
        follow.smoothTime = 0.08f;
        return track;
    }
}
