using System.Numerics;
using Huefront.Engine;
using Huefront.Game.actors;
using Huefront.Game.core;
using PhysicsWorld = Huefront.Engine.Physics.Physics;

namespace Huefront.Bench;

/// <summary>Watches whether the player stays inside the arena through the frames of a match, and where play left it.</summary>
internal sealed class ArenaWatch
{
    /// <summary>Frames of play in which the player had no arena under it.</summary>
    public int OutsideFrames { get; private set; }

    /// <summary>Where the player stood in the last frame of play.</summary>
    public Vector3 LastInPlay { get; private set; }

    /// <summary>A character stands outside the arena when nothing of the arena lies under it.</summary>
    public static bool IsOutside(Vector3 position) => !PhysicsWorld.Raycast(position + (Vector3.UnitY * 0.5f), -Vector3.UnitY, 5f);

    /// <summary>Looks at the player after a frame: counted only while the match is being played and the player is up.</summary>
    public void Look()
    {
        if (GameManager.Instance is not { State: GameState.Play } || Player.Instance is not { } player || !player.GameObject.ActiveInHierarchy)
        {
            return;
        }

        LastInPlay = player.Transform.Position;
        OutsideFrames += IsOutside(LastInPlay) ? 1 : 0;
    }
}
