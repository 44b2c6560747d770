namespace Huefront.TestSupport;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>Creates the folder; its name starts with <paramref name="prefix"/>.</summary>
    public TempFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Removes the folder, if a test has not already.</summary>
    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>The folder's full path, so that messages name the folder.</summary>
    public override string ToString() => Path;

    /// <summary>The folder's full path.</summary>
    public static implicit operator string(TempFolder folder) => folder.Path;
}
