using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Game.actors;
using Huefront.Game.runner;

namespace Huefront.Game.levels;

/// <summary>Gives the player's character the axis mover: the keys move it relative to the camera and feed its run blend.</summary>
public static class AxesControlBuilder
{
    /// <summary>Adds the mover, its input switch and the blend transitions to <paramref name="character"/> (built with its capsule and animator).</summary>
    public static void Add(GameObject character, PlayerSection player)
    {
        MovementInput mover = character.AddComponent<MovementInput>();
        mover.Velocity = player.MoveSpeed;
        mover.desiredRotationSpeed = player.RotationLerpSpeed;
        character.AddComponent<AxisInputSwitch>();
        if (character.GetComponent<Animator>()?.Controller is AnimatorController controller)
        {
            AxisBlendTransitions.Add(controller, mover.allowPlayerRotation);
        }
    }
}
