using System.Numerics;
using Huefront.Engine;
using Huefront.Game.runner;

namespace Huefront.Game.levels;

/// <summary>Puts a track level's rival runners beside the player's spawn, each running the same track in its own colour.</summary>
public static class TrackRivalBuilder
{
    /// <summary>Builds every rival of <paramref name="level"/>'s <c>rivals</c> section on the track of <paramref name="runner"/>.</summary>
    public static void Build(LevelFile level, PlayerSection player, RunnerSection runner)
    {
        Quaternion facing = Mathf.Euler(0, player.Yaw, 0);
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, facing);
        foreach (RivalSection rival in level.Rivals ?? [])
        {
            Vector3 position = player.Position + (right * rival.Lane) + (forward * rival.Start);
            CharacterBuilder.BuildRival(rival.ColorType, position, player.Yaw, level.Teams.ColorOf(rival.ColorType), level.Layers, level.Combat, root =>
            {
                TrackRival run = root.AddComponent<TrackRival>();
                run.forwardSpeed = rival.ForwardSpeed;
                run.trackOffsetLimit = runner.TrackOffsetLimit;
                run.startOffset = rival.Lane;
                run.laneChangeSpeed = rival.LaneChangeSpeed;
                run.weaveSeconds = rival.WeaveSeconds;
                run.lookAhead = rival.LookAhead;
                run.weaveWidth = rival.WeaveWidth;
                run.obstacleMask = 1 << level.Layers.Obstacle;
                run.finishDistance = runner.FinishDistance - rival.Start;
            });
        }
    }
}
