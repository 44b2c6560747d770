using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>A shader with values for its named properties, and the base colour used when drawing.</summary>
public class Material
{
    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int MainTexStId = Shader.PropertyToID("_MainTex_ST");
    private readonly Dictionary<int, float> floats = [];
    private readonly Dictionary<int, Vector4> vectors = [];
    private readonly Dictionary<int, Texture?> textures = [];

    /// <summary>Makes a material from a shader.</summary>
    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>Makes a copy of another material (its shader and every property value).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        floats = new Dictionary<int, float>(source.floats);
        vectors = new Dictionary<int, Vector4>(source.vectors);
        textures = new Dictionary<int, Texture?>(source.textures);
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The shader.</summary>
    public Shader Shader { get; set; }

    /// <summary>The base colour (property "_Color"); white unless set.</summary>
    public Color Color
    {
        get => vectors.TryGetValue(ColorId, out Vector4 v) ? Color.FromVector4(v) : Color.White;
        set => vectors[ColorId] = value.ToVector4();
    }

    /// <summary>The main texture (property "_MainTex"); null unless set.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    /// <summary>How often the main texture repeats across the surface (property "_MainTex_ST", x and y); (1, 1) unless set.</summary>
    public Vector2 MainTextureScale
    {
        get => vectors.TryGetValue(MainTexStId, out Vector4 v) ? new Vector2(v.X, v.Y) : Vector2.One;
        set => vectors[MainTexStId] = new Vector4(value, MainTextureOffset.X, MainTextureOffset.Y);
    }

    /// <summary>Where the main texture starts, in fractions of it (property "_MainTex_ST", z and w); a moving offset scrolls it.</summary>
    public Vector2 MainTextureOffset
    {
        get => vectors.TryGetValue(MainTexStId, out Vector4 v) ? new Vector2(v.Z, v.W) : Vector2.Zero;
        set => vectors[MainTexStId] = new Vector4(MainTextureScale, value.X, value.Y);
    }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(int id, float value) => floats[id] = value;

    /// <summary>Sets a float property by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>A float property, 0 when unset.</summary>
    public float GetFloat(int id) => floats.TryGetValue(id, out float v) ? v : 0f;

    /// <summary>A float property by name.</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    /// <summary>Sets a vector property.</summary>
    public void SetVector(int id, Vector4 value) => vectors[id] = value;

    /// <summary>Sets a vector property by name.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    /// <summary>A vector property, zero when unset.</summary>
    public Vector4 GetVector(int id) => vectors.TryGetValue(id, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>A vector property by name.</summary>
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    /// <summary>Sets a colour property (stored as a vector).</summary>
    public void SetColor(int id, Color value) => vectors[id] = value.ToVector4();

    /// <summary>Sets a colour property by name.</summary>
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    /// <summary>A colour property, (0, 0, 0, 0) when unset.</summary>
    public Color GetColor(int id) => Color.FromVector4(GetVector(id));

    /// <summary>A colour property by name.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    /// <summary>Sets a texture property.</summary>
    public void SetTexture(int id, Texture? value) => textures[id] = value;

    /// <summary>Sets a texture property by name.</summary>
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>A texture property, null when unset.</summary>
    public Texture? GetTexture(int id) => textures.TryGetValue(id, out Texture? t) ? t : null;

    /// <summary>A texture property by name.</summary>
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    /// <summary>True when the material has a value for this texture property.</summary>
    public bool HasTexture(int id) => textures.ContainsKey(id);

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>Copies every property value into <paramref name="into"/>; <paramref name="source"/>'s version is left out.</summary>
    internal void CaptureInputs(List<MaterialInput> into, Texture? source)
    {
        into.Clear();
        foreach (KeyValuePair<int, float> f in floats)
        {
            into.Add(new MaterialInput(0, f.Key, new Vector4(f.Value, 0, 0, 0), null, 0));
        }

        foreach (KeyValuePair<int, Vector4> v in vectors)
        {
            into.Add(new MaterialInput(1, v.Key, v.Value, null, 0));
        }

        foreach (KeyValuePair<int, Texture?> t in textures)
        {
            into.Add(TextureInput(t.Key, t.Value, source));
        }
    }

    /// <summary>True when every property value equals the captured one (the same textures at the same versions, but for <paramref name="source"/>).</summary>
    internal bool InputsEqual(List<MaterialInput> captured, Texture? source)
    {
        if (captured.Count != floats.Count + vectors.Count + textures.Count)
        {
            return false;
        }

        int i = 0;
        foreach (KeyValuePair<int, float> f in floats)
        {
            if (captured[i++] != new MaterialInput(0, f.Key, new Vector4(f.Value, 0, 0, 0), null, 0))
            {
                return false;
            }
        }

        foreach (KeyValuePair<int, Vector4> v in vectors)
        {
            if (captured[i++] != new MaterialInput(1, v.Key, v.Value, null, 0))
            {
                return false;
            }
        }

        foreach (KeyValuePair<int, Texture?> t in textures)
        {
            if (captured[i++] != TextureInput(t.Key, t.Value, source))
            {
                return false;
            }
        }

        return true;
    }

    private static MaterialInput TextureInput(int id, Texture? texture, Texture? source) =>
        new(2, id, Vector4.Zero, texture, texture == null || texture == source ? 0 : texture.Version);
}
