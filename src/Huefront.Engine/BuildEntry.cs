namespace Huefront.Engine;

/// <summary>One scene of the build list.</summary>
/// <param name="Name">The scene's name.</param>
/// <param name="Path">The scene's content file, relative to the content folder.</param>
public sealed record BuildEntry(string Name, string Path);
