using System.Numerics;
using System.Text;
using Huefront.Engine;
using Huefront.Engine.UI;

namespace Huefront.Game.levels;

/// <summary>
/// What a level scene shows when its file cannot be opened: the reason in plain words and a button that tries the
/// level again (after its file has been mended), instead of an empty window. The kept managers stay as they were.
/// </summary>
public static class LevelErrorScreen
{
    /// <summary>The title above the reason.</summary>
    public const string Title = "This level cannot be opened";

    /// <summary>The title above the reason when the start-up scene itself (the level order) cannot be made.</summary>
    public const string StartupTitle = "The game cannot start";

    /// <summary>The caption of the button that loads the level again.</summary>
    public const string RetryCaption = "Try again";

    private const int LineLength = 34;

    /// <summary>Makes the screen in the scene being built; the button reloads the scene with <paramref name="buildIndex"/>.</summary>
    public static GameObject Build(string reason, int buildIndex)
    {
        var root = new GameObject("Level Error");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        Label(root, "Title", buildIndex == 0 ? StartupTitle : Title, 0.72f, 70f, FontStyle.Bold);
        Label(root, "Reason", Wrap(reason, LineLength), 0.5f, 40f, FontStyle.Normal);
        MatchUiBuilder.MakeButton(root, "Retry Button", RetryCaption).OnClick.AddListener(() => SceneManager.LoadScene(buildIndex));
        return root;
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most about <paramref name="length"/> characters, at spaces or path separators where it can.</summary>
    public static string Wrap(string text, int length)
    {
        var lines = new StringBuilder();
        int lineStart = 0;
        while (text.Length - lineStart > length)
        {
            int cut = text.LastIndexOfAny([' ', '/', '\\'], lineStart + length, length);
            cut = cut <= lineStart ? lineStart + length : cut + 1;
            lines.Append(text.AsSpan(lineStart, cut - lineStart).TrimEnd()).Append('\n');
            lineStart = cut;
        }

        return lines.Append(text.AsSpan(lineStart)).ToString();
    }

    private static void Label(GameObject root, string name, string value, float height, float size, FontStyle style)
    {
        GameObject go = MatchUiBuilder.Child(root, name);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, height);
        rect.SizeDelta = new Vector2(1000f, 500f);
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = style;
    }
}
