using Raylib_cs;

namespace Huefront.Desktop;

/// <summary>Saves what has been drawn so far this frame as an image file.</summary>
internal static class Screenshot
{
    /// <summary>Writes the frame to <paramref name="path"/> (format by extension, e.g. .png); false, after logging why, when it cannot.</summary>
    public static bool Save(string path)
    {
        // raylib's own screenshot call keeps only the file name; reading the screen ourselves honours the folder.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                Engine.Debug.LogError($"Could not save the screenshot to {path} (is the extension a known image format?).");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogError($"Could not save the screenshot to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Engine.Debug.Log($"Screenshot saved to {path}");
        return true;
    }
}
