using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Huefront.Engine;

namespace Huefront.Game.levels;

/// <summary>
/// One value of a content file together with where it sits (file and field path such as
/// <c>arena.boxes[2].size</c>), so that every refusal can say exactly what is wrong and where.
/// </summary>
public readonly struct ContentNode
{
    private readonly JsonElement element;

    private ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    /// <summary>The file the value comes from, as named in messages.</summary>
    public string File { get; }

    /// <summary>The field path of the value, empty for the document itself.</summary>
    public string Path { get; }

    /// <summary>Parses JSON text (comments and trailing commas allowed); bad JSON is refused naming the file and the position.</summary>
    public static T Parse<T>(string text, string file, Func<ContentNode, T> read)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : string.Empty;
            throw new ContentException($"{file}: not valid JSON{where}: {e.Message}", e);
        }

        using (doc)
        {
            try
            {
                return read(new ContentNode(file, string.Empty, doc.RootElement));
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or JsonException)
            {
                // Whatever else the reader trips over is still the file's fault, and is said as such.
                throw new ContentException($"{file}: cannot be read: {e.Message}", e);
            }
        }
    }

    /// <summary>A refusal of this value: names the file, the field path and the problem.</summary>
    public ContentException Error(string problem) => new($"{File}: {(Path.Length == 0 ? "(document)" : Path)}: {problem}");

    /// <summary>True when this object has the field (null counts as absent).</summary>
    public bool Has(string name) =>
        RequireObject().element.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>A field that must be present.</summary>
    public ContentNode Field(string name)
    {
        if (!Has(name))
        {
            throw new ContentNode(File, Join(name), default).Error("is missing");
        }

        return new ContentNode(File, Join(name), element.GetProperty(name));
    }

    /// <summary>The items of an array value, each with its index in the path.</summary>
    public IEnumerable<ContentNode> Items()
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Error($"must be an array, got {Describe()}");
        }

        return ItemsOf(File, Path, element);
    }

    /// <summary>The items of an optional array field; none when it is absent.</summary>
    public IEnumerable<ContentNode> OptionalItems(string name) => Has(name) ? Field(name).Items() : [];

    /// <summary>A text value.</summary>
    public string String()
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            throw Error($"must be a string, got {Describe()}");
        }

        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate such as "\ud800" parses as JSON but is no text.
            throw Error($"must be valid text, got {element.GetRawText()}, which holds an escape that is no character");
        }
    }

    /// <summary>A finite number within [min, max].</summary>
    public float Number(float min = -1e6f, float max = 1e6f)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw Error($"must be a number, got {Describe()}");
        }

        if (!element.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
        {
            throw Error($"must be a finite number, got {element.GetRawText()}");
        }

        if (d < min || d > max)
        {
            throw Error($"must be between {Format(min)} and {Format(max)}, got {element.GetRawText()}");
        }

        return (float)d;
    }

    /// <summary>A number strictly greater than zero and at most <paramref name="max"/>.</summary>
    public float Positive(float max = 1e4f)
    {
        float v = Number(float.MinValue, max);
        if (v <= 0)
        {
            throw Error($"must be greater than 0, got {element.GetRawText()}");
        }

        return v;
    }

    /// <summary>A whole number within [min, max].</summary>
    public int Integer(int min, int max)
    {
        float v = Number(min, max);
        if (v != MathF.Floor(v))
        {
            throw Error($"must be a whole number, got {element.GetRawText()}");
        }

        return (int)v;
    }

    /// <summary>A true/false value.</summary>
    public bool Boolean() => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"must be true or false, got {Describe()}"),
    };

    /// <summary>An array of exactly <paramref name="count"/> numbers, each read by <paramref name="read"/>.</summary>
    public float[] Numbers(int count, Func<ContentNode, float> read)
    {
        ContentNode[] items = [.. Items()];
        if (items.Length != count)
        {
            throw Error($"must be an array of {count} numbers, got {items.Length}");
        }

        return Array.ConvertAll(items, i => read(i));
    }

    /// <summary>A point or direction as [x, y, z], each within the usual coordinate range.</summary>
    public Vector3 Vector3(Func<ContentNode, float>? read = null)
    {
        float[] v = Numbers(3, read ?? (n => n.Number()));
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A size as [x, y, z], each greater than zero.</summary>
    public Vector3 Size3() => Vector3(n => n.Positive());

    /// <summary>A size as [width, depth], each greater than zero.</summary>
    public Vector2 Size2()
    {
        float[] v = Numbers(2, n => n.Positive());
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A colour as [r, g, b] or [r, g, b, a] with every channel from 0 to 1.</summary>
    public Color Color()
    {
        ContentNode[] items = [.. Items()];
        if (items.Length is not (3 or 4))
        {
            throw Error($"must be a colour [r, g, b] or [r, g, b, a], got {items.Length} values");
        }

        float[] c = Array.ConvertAll(items, i => i.Number(0, 1));
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    private static IEnumerable<ContentNode> ItemsOf(string file, string path, JsonElement array)
    {
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            yield return new ContentNode(file, $"{path}[{i}]", item);
            i++;
        }
    }

    private static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);

    private ContentNode RequireObject() =>
        element.ValueKind == JsonValueKind.Object ? this : throw Error($"must be an object, got {Describe()}");

    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private string Describe() => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string {element.GetRawText()}",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
