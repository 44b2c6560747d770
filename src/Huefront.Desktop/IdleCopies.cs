namespace Huefront.Desktop;

/// <summary>A GPU copy of an engine object that remembers the last frame it was drawn in.</summary>
internal interface IIdleTracked
{
    /// <summary>The frame the copy was last used in.</summary>
    int LastUsed { get; }
}

/// <summary>
/// Releases GPU copies (meshes, masks, UI textures) that went undrawn for a while, such as those of a level that
/// was left, so that video memory stays flat across many matches.
/// </summary>
internal static class IdleCopies
{
    /// <summary>Removes every copy idle for more than <paramref name="maxIdleFrames"/> and hands it to <paramref name="release"/>.</summary>
    public static void ReleaseIdle<TKey, TEntry>(
        Dictionary<TKey, TEntry> copies, List<TKey> scratch, int frame, int maxIdleFrames, Action<TEntry> release)
        where TKey : notnull
        where TEntry : IIdleTracked
    {
        foreach ((TKey key, TEntry entry) in copies)
        {
            if (frame - entry.LastUsed > maxIdleFrames)
            {
                scratch.Add(key);
            }
        }

        foreach (TKey key in scratch)
        {
            if (copies.Remove(key, out TEntry? entry))
            {
                release(entry);
            }
        }

        scratch.Clear();
    }
}
