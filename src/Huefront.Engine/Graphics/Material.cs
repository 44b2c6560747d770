using System.Numerics;

namespace Huefront.Engine.Graphics;

/// <summary>A shader with values for its named properties, and the base colour used when drawing.</summary>
public class Material
{
    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int MainTexStId = Shader.PropertyToID("_MainTex_ST");
    // A material holds a handful of properties, set and read at every stroke: short lists searched in order touch
    // fewer cache lines than hash tables do, and keep the order in which the properties were first set.
    private readonly Properties<float> floats;
    private readonly Properties<Vector4> vectors;
    private readonly Properties<Texture?> textures;

    /// <summary>Makes a material from a shader.</summary>
    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
        floats = new Properties<float>();
        vectors = new Properties<Vector4>();
        textures = new Properties<Texture?>();
    }

    /// <summary>Makes a copy of another material (its shader and every property value).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        floats = new Properties<float>(source.floats);
        vectors = new Properties<Vector4>(source.vectors);
        textures = new Properties<Texture?>(source.textures);
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The shader.</summary>
    public Shader Shader { get; set; }

    /// <summary>The base colour (property "_Color"); white unless set.</summary>
    public Color Color
    {
        get => vectors.TryGetValue(ColorId, out Vector4 v) ? Color.FromVector4(v) : Color.White;
        set => vectors.Set(ColorId, value.ToVector4());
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
        set => vectors.Set(MainTexStId, new Vector4(value, MainTextureOffset.X, MainTextureOffset.Y));
    }

    /// <summary>Where the main texture starts, in fractions of it (property "_MainTex_ST", z and w); a moving offset scrolls it.</summary>
    public Vector2 MainTextureOffset
    {
        get => vectors.TryGetValue(MainTexStId, out Vector4 v) ? new Vector2(v.Z, v.W) : Vector2.Zero;
        set => vectors.Set(MainTexStId, new Vector4(MainTextureScale, value.X, value.Y));
    }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(int id, float value) => floats.Set(id, value);

    /// <summary>Sets a float property by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>A float property, 0 when unset.</summary>
    public float GetFloat(int id) => floats.TryGetValue(id, out float v) ? v : 0f;

    /// <summary>A float property by name.</summary>
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    /// <summary>Sets a vector property.</summary>
    public void SetVector(int id, Vector4 value) => vectors.Set(id, value);

    /// <summary>Sets a vector property by name.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    /// <summary>A vector property, zero when unset.</summary>
    public Vector4 GetVector(int id) => vectors.TryGetValue(id, out Vector4 v) ? v : Vector4.Zero;

    /// <summary>A vector property by name.</summary>
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    /// <summary>Sets a colour property (stored as a vector).</summary>
    public void SetColor(int id, Color value) => vectors.Set(id, value.ToVector4());

    /// <summary>Sets a colour property by name.</summary>
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    /// <summary>A colour property, (0, 0, 0, 0) when unset.</summary>
    public Color GetColor(int id) => Color.FromVector4(GetVector(id));

    /// <summary>A colour property by name.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    /// <summary>Sets a texture property.</summary>
    public void SetTexture(int id, Texture? value) => textures.Set(id, value);

    /// <summary>Sets a texture property by name.</summary>
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>A texture property, null when unset.</summary>
    public Texture? GetTexture(int id) => textures.TryGetValue(id, out Texture? t) ? t : null;

    /// <summary>A texture property by name.</summary>
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    /// <summary>True when the material has a value for this texture property.</summary>
    public bool HasTexture(int id) => textures.TryGetValue(id, out _);

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>Copies every property value into <paramref name="into"/>; <paramref name="source"/>'s version is left out.</summary>
    internal void CaptureInputs(List<MaterialInput> into, Texture? source)
    {
        into.Clear();
        foreach ((int id, float value) in floats.All)
        {
            into.Add(new MaterialInput(0, id, new Vector4(value, 0, 0, 0), null, 0));
        }

        foreach ((int id, Vector4 value) in vectors.All)
        {
            into.Add(new MaterialInput(1, id, value, null, 0));
        }

        foreach ((int id, Texture? value) in textures.All)
        {
            into.Add(TextureInput(id, value, source));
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
        foreach ((int id, float value) in floats.All)
        {
            if (captured[i++] != new MaterialInput(0, id, new Vector4(value, 0, 0, 0), null, 0))
            {
                return false;
            }
        }

        foreach ((int id, Vector4 value) in vectors.All)
        {
            if (captured[i++] != new MaterialInput(1, id, value, null, 0))
            {
                return false;
            }
        }

        foreach ((int id, Texture? value) in textures.All)
        {
            if (captured[i++] != TextureInput(id, value, source))
            {
                return false;
            }
        }

        return true;
    }

    private static MaterialInput TextureInput(int id, Texture? texture, Texture? source) =>
        new(2, id, Vector4.Zero, texture, texture == null || texture == source ? 0 : texture.Version);

    // The values of one kind of property, by id, in the order they were first set.
    private sealed class Properties<T>
    {
        private (int Id, T Value)[] entries;
        private int count;

        public Properties() => entries = new (int, T)[4];

        public Properties(Properties<T> source)
        {
            entries = ((int, T)[])source.entries.Clone();
            count = source.count;
        }

        public int Count => count;

        public ReadOnlySpan<(int Id, T Value)> All => entries.AsSpan(0, count);

        public bool TryGetValue(int id, out T value)
        {
            for (int i = 0; i < count; i++)
            {
                if (entries[i].Id == id)
                {
                    value = entries[i].Value;
                    return true;
                }
            }

            value = default!;
            return false;
        }

        public void Set(int id, T value)
        {
            for (int i = 0; i < count; i++)
            {
                if (entries[i].Id == id)
                {
                    entries[i].Value = value;
                    return;
                }
            }

            if (count == entries.Length)
            {
                Array.Resize(ref entries, count * 2);
            }

            entries[count++] = (id, value);
        }
    }
}
