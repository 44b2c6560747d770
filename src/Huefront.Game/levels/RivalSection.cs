using Huefront.Game.core;

namespace Huefront.Game.levels;

/// <summary>One rival runner of a track level: its colour, where it starts beside the player and how it runs.</summary>
/// <param name="ColorType">The rival's team (Green or Red).</param>
/// <param name="Lane">Where across the track it starts, from the middle (positive to the right).</param>
/// <param name="Start">How far along the track from the player's spawn it starts (negative: behind).</param>
/// <param name="ForwardSpeed">Running speed along the track, units per second.</param>
/// <param name="LaneChangeSpeed">Sideways speed while changing lanes, units per second.</param>
/// <param name="WeaveSeconds">Mean seconds between two drifts to a random lane.</param>
/// <param name="LookAhead">How far ahead a box makes it change lanes.</param>
/// <param name="WeaveWidth">How far either side of its starting lane it drifts.</param>
public sealed record RivalSection(ColorType ColorType, float Lane, float Start, float ForwardSpeed, float LaneChangeSpeed, float WeaveSeconds, float LookAhead, float WeaveWidth)
{
    /// <summary>
    /// Reads the optional <c>rivals</c> list of a runner level (absent: none). Each item needs <c>colorType</c> ("Green"
    /// or "Red", each at most once) and <c>lane</c> (within the runner's <c>trackOffsetLimit</c>); optional are
    /// <c>start</c> (0), <c>forwardSpeed</c> (the player's), <c>laneChangeSpeed</c> (2.5), <c>weaveSeconds</c> (2),
    /// <c>lookAhead</c> (2.5) and <c>weaveWidth</c> (the whole track).
    /// </summary>
    public static IReadOnlyList<RivalSection> ReadAll(ContentNode root, PlayerSection? player)
    {
        if (!root.Has("rivals"))
        {
            return [];
        }

        if (player?.Control?.Runner is not RunnerSection runner)
        {
            throw root.Field("rivals").Error("rivals run on a track: the level needs a player with \"controller\": \"runner\"");
        }

        var rivals = new List<RivalSection>();
        foreach (ContentNode item in root.Field("rivals").Items())
        {
            RivalSection rival = Read(item, runner);
            if (rivals.Exists(r => r.ColorType == rival.ColorType))
            {
                throw item.Field("colorType").Error($"{rival.ColorType} is given twice");
            }

            rivals.Add(rival);
        }

        return rivals;
    }

    private static RivalSection Read(ContentNode node, RunnerSection runner) => new(
        OpponentSection.Team(node.Field("colorType")),
        node.Field("lane").Number(-runner.TrackOffsetLimit, runner.TrackOffsetLimit),
        node.Has("start") ? node.Field("start").Number(-100, 100) : 0f,
        node.Has("forwardSpeed") ? node.Field("forwardSpeed").Positive(50) : runner.ForwardSpeed,
        node.Has("laneChangeSpeed") ? node.Field("laneChangeSpeed").Positive(50) : 2.5f,
        node.Has("weaveSeconds") ? node.Field("weaveSeconds").Positive(100) : 2f,
        node.Has("lookAhead") ? node.Field("lookAhead").Positive(20) : 2.5f,
        node.Has("weaveWidth") ? node.Field("weaveWidth").Positive(100) : 2 * runner.TrackOffsetLimit);
}
