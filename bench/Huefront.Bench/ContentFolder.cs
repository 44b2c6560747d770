using Huefront.Game.levels;

namespace Huefront.Bench;

/// <summary>Finds the repository's content folder from wherever the benchmark runs.</summary>
internal static class ContentFolder
{
    /// <summary>The nearest <c>content</c> folder with a build list, walking up from the program's folder.</summary>
    public static string Find()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, GameBootstrap.BuildListFile)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder with build.json above " + AppContext.BaseDirectory);
    }
}
