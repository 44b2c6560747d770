using System.Numerics;
using Huefront.Game.core;

namespace Huefront.Game.levels;

/// <summary>One computer opponent of a level: its colour, where it starts, how it roams and how its agent runs.</summary>
/// <param name="ColorType">The opponent's team (Green or Red).</param>
/// <param name="Position">The spawn point (feet).</param>
/// <param name="Yaw">The facing at the start, degrees about world up (0 = +z).</param>
/// <param name="StepLenght">Radius of the random step.</param>
/// <param name="PlayerOrPowerUpCheckRadius">Radius within which the player and pickups are noticed.</param>
/// <param name="PlayerFollowPercentage">Threshold of the chase draw (0 chases on every decision, 101 never).</param>
/// <param name="PowerUpCollectPercentage">Threshold of the pickup draw (0 always, 101 never).</param>
/// <param name="SpeedMultiplier">Factor of the speed under the speed power-up.</param>
/// <param name="Speed">The agent's running speed, world units per second.</param>
/// <param name="Acceleration">The agent's acceleration, world units per second squared.</param>
/// <param name="AngularSpeed">The agent's turning speed, degrees per second.</param>
/// <param name="StoppingDistance">How far before a destination the agent stops.</param>
public sealed record OpponentSection(
    ColorType ColorType,
    Vector3 Position,
    float Yaw,
    float StepLenght,
    float PlayerOrPowerUpCheckRadius,
    int PlayerFollowPercentage,
    int PowerUpCollectPercentage,
    float SpeedMultiplier,
    float Speed,
    float Acceleration,
    float AngularSpeed,
    float StoppingDistance)
{
    /// <summary>
    /// Reads the optional <c>opponents</c> list (absent: no opponents). Each item needs <c>colorType</c> ("Green" or
    /// "Red", each at most once) and <c>position</c>; optional are <c>yaw</c> (0), <c>stepLenght</c> (4),
    /// <c>playerOrPowerUpCheckRadius</c> (20), <c>playerFollowPercentage</c> (70) and <c>powerUpCollectPercentage</c>
    /// (30), whole numbers from 0 to 1000, <c>speedMultiplier</c> (1.5), <c>speed</c> (5), <c>acceleration</c> (20),
    /// <c>angularSpeed</c> (9999) and <c>stoppingDistance</c> (0.5).
    /// </summary>
    public static IReadOnlyList<OpponentSection> ReadAll(ContentNode root)
    {
        var opponents = new List<OpponentSection>();
        foreach (ContentNode item in root.OptionalItems("opponents"))
        {
            OpponentSection opponent = Read(item);
            if (opponents.Exists(o => o.ColorType == opponent.ColorType))
            {
                throw item.Field("colorType").Error($"{opponent.ColorType} is given twice");
            }

            opponents.Add(opponent);
        }

        return opponents;
    }

    private static OpponentSection Read(ContentNode node)
    {
        return new OpponentSection(
            Team(node.Field("colorType")),
            node.Field("position").Vector3(),
            Optional(node, "yaw", n => n.Number(-360, 360), 0f),
            Optional(node, "stepLenght", n => n.Positive(100), 4f),
            Optional(node, "playerOrPowerUpCheckRadius", n => n.Positive(1000), 20f),
            Optional(node, "playerFollowPercentage", n => n.Integer(0, 1000), 70),
            Optional(node, "powerUpCollectPercentage", n => n.Integer(0, 1000), 30),
            Optional(node, "speedMultiplier", n => n.Positive(10), 1.5f),
            Optional(node, "speed", n => n.Positive(50), 5f),
            Optional(node, "acceleration", n => n.Positive(1000), 20f),
            Optional(node, "angularSpeed", n => n.Number(0, 100_000), 9999f),
            Optional(node, "stoppingDistance", n => n.Number(0, 10), 0.5f));
    }

    /// <summary>Reads a computer team's colour: "Green" or "Red".</summary>
    internal static ColorType Team(ContentNode kind) => kind.String() switch
    {
        "Green" => ColorType.Green,
        "Red" => ColorType.Red,
        string other => throw kind.Error($"must be Green or Red (Blue is the player), got \"{other}\""),
    };

    private static T Optional<T>(ContentNode node, string name, Func<ContentNode, T> read, T fallback) =>
        node.Has(name) ? read(node.Field(name)) : fallback;
}
