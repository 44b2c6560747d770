using System.Numerics;

namespace Huefront.Game.levels;

/// <summary>The arena's decoration and small feedback pieces: props with their effects, a snapshot frame, the haptics switch.</summary>
/// <param name="Props">Decorative blocks, each with the effects it plays.</param>
/// <param name="Snapshot">A camera whose picture of the arena shows in a UI frame; null for none.</param>
/// <param name="HapticsButton">Where the vibration switch sits on screen; null for none.</param>
public sealed record DecorSection(IReadOnlyList<DecorProp> Props, DecorSnapshot? Snapshot, Vector2? HapticsButton)
{
    /// <summary>No decoration.</summary>
    public static DecorSection None { get; } = new([], null, null);

    /// <summary>
    /// Reads the <c>decor</c> section: <c>props</c> (a list of <see cref="DecorProp"/>), <c>snapshot</c> and
    /// <c>hapticsButton</c> (<c>{ "position": [x, y] }</c>, UI units from the bottom left corner), each optional.
    /// </summary>
    public static DecorSection Read(ContentNode node) => new(
        [.. node.OptionalItems("props").Select(DecorProp.Read)],
        node.Has("snapshot") ? DecorSnapshot.Read(node.Field("snapshot")) : null,
        node.Has("hapticsButton") ? UiPoint(node.Field("hapticsButton").Field("position")) : null);

    /// <summary>A point in UI units as [x, y].</summary>
    internal static Vector2 UiPoint(ContentNode node)
    {
        float[] v = node.Numbers(2, n => n.Number(-4000, 4000));
        return new Vector2(v[0], v[1]);
    }
}
