using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Engine.UI;
using Huefront.Game.core;
using Huefront.Game.input;

namespace Huefront.Game.levels;

/// <summary>
/// Makes a level playable once its geometry exists: layers and colliders for every solid part of the arena, the
/// navigation mesh with the computer opponents, the input manager with its on-screen joystick, the player's character
/// and the camera that follows it.
/// </summary>
public static class LevelActors
{
    // A floor tile is a flat plane; its collider needs some depth below the surface.
    private const float FloorThickness = 0.2f;

    /// <summary>Builds the level's physical and playable part around <paramref name="arena"/> and <paramref name="camera"/>.</summary>
    public static void Build(LevelFile level, GameObject arena, GameObject camera)
    {
        level.Layers.Register();
        AddColliders(arena.Transform.Find("Floor"), level.Layers.Floor, FloorThickness);
        AddColliders(arena.Transform.Find("Walls"), level.Layers.Wall, 0f);
        AddColliders(arena.Transform.Find("Boxes"), level.Layers.Obstacle, 0f);
        AddColliders(arena.Transform.Find("Ramps"), level.Layers.Obstacle, 0f);
        OpponentsBuilder.Build(level);
        // Only the joystick controller needs the on-screen joystick; the finger controllers read the finger themselves.
        BuildInput(level.Player is not { Controller: not PlayerControllerKind.Joystick });
        PodiumBuilder.Build(level.Podium, level.Layers);
        if (level.Player is not PlayerSection player)
        {
            return;
        }

        GameObject character = CharacterBuilder.BuildPlayer(player, level.Teams.ColorOf(ColorType.Blue), level.Layers, level.Combat);
        if (player.Control?.Runner is RunnerSection runner)
        {
            TrackRunnerBuilder.Build(character, player, runner, camera, level.Layers);
            TrackRivalBuilder.Build(level, player, runner);
            return;
        }

        if (player.Controller == PlayerControllerKind.Axes)
        {
            AxesControlBuilder.Add(character, player);
        }

        CameraRigBuilder.Build(level, camera, character.Transform);
    }

    private static void AddColliders(Transform? group, int layer, float minimumThickness)
    {
        if (group == null)
        {
            return;
        }

        foreach (Transform part in group.Children)
        {
            Mesh? mesh = part.GameObject.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null)
            {
                continue;
            }

            part.GameObject.Layer = layer;
            Bounds bounds = mesh.Bounds;
            BoxCollider box = part.GameObject.AddComponent<BoxCollider>();
            if (bounds.Size.Y < minimumThickness)
            {
                box.Size = bounds.Size with { Y = minimumThickness };
                box.Center = new Vector3(bounds.Center.X, bounds.Max.Y - (minimumThickness / 2), bounds.Center.Z);
            }
            else
            {
                box.Size = bounds.Size;
                box.Center = bounds.Center;
            }
        }
    }

    private static void BuildInput(bool withJoystick)
    {
        Joystick? joystick = null;
        if (withJoystick)
        {
            var canvasObject = new GameObject("Joystick Canvas");
            // The joystick covers the play field, under every panel, so that a panel's buttons get their presses first.
            canvasObject.AddComponent<Canvas>().SortOrder = -1;
            canvasObject.AddComponent<HideAtMatchEnd>();
            joystick = Joystick.Create(canvasObject.Transform);
        }

        var input = new GameObject("Input Manager");
        input.AddComponent<InputManager>().joystick = joystick;
    }
}
