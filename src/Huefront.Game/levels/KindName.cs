namespace Huefront.Game.levels;

/// <summary>Reads kinds (enumeration members) written by name in content files.</summary>
public static class KindName
{
    /// <summary>The member named by the string <paramref name="field"/>; anything else is refused listing the names allowed.</summary>
    public static TKind Read<TKind>(ContentNode field)
        where TKind : struct, Enum
    {
        // Kinds are written by name so that a file reads plainly; the numbers behind them never change.
        string text = field.String();
        if (!Enum.GetNames<TKind>().Contains(text))
        {
            throw field.Error($"must be one of {string.Join(", ", Enum.GetNames<TKind>())}, got \"{text}\"");
        }

        return Enum.Parse<TKind>(text);
    }
}
