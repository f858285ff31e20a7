namespace Plinth;

/// <summary>A shader and values for its properties. A property that is not set has the shader's default.</summary>
public sealed class Material : Asset
{
    public const string MainColorName = "_Color";
    public const string MainTextureName = "_MainTex";

    const string MainTilingName = "_MainTex_ST";
    static readonly Vector4 Untiled = new(1, 1, 0, 0);
    static Material? fallback;

    /// <summary>How surfaces are drawn; "Plinth/Lit" when not set.</summary>
    [Authored] Shader? shader;

    /// <summary>Numbers by property name.</summary>
    [Authored] Dictionary<string, float> floats = [];

    /// <summary>Colours by property name.</summary>
    [Authored] Dictionary<string, Color> colors = [];

    /// <summary>Vectors by property name. "_MainTex_ST" holds the main texture's scale (x, y) and offset (z, w).</summary>
    [Authored] Dictionary<string, Vector4> vectors = [];

    /// <summary>Textures by property name.</summary>
    [Authored] Dictionary<string, Texture?> textures = [];

    /// <summary>Place in the drawing order (see <see cref="RenderQueue"/>); -1 takes the shader's.</summary>
    [Authored] int queue = -1;

    public Material()
    {
    }

    public Material(Shader? shader)
    {
        this.shader = shader;
        Name = Shader.Name;
    }

    public Material(Material source)
    {
        Name = source.Name;
        shader = source.shader;
        floats = new(source.floats);
        colors = new(source.colors);
        vectors = new(source.vectors);
        textures = new(source.textures);
        queue = source.queue;
    }

    /// <summary>Lit vertex colours: what a mesh without materials is drawn with.</summary>
    public static Material Default => fallback != null ? fallback : fallback = new Material { Name = "Default" };

    public Shader Shader
    {
        get => shader ?? BuiltInShaders.Lit;
        set => shader = value;
    }

    public int Queue
    {
        get => queue < 0 ? Shader.Queue : queue;
        set => queue = value;
    }

    public Color Color
    {
        get => GetColor(MainColorName);
        set => SetColor(MainColorName, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>The renderer whose private copy this is, if it is one.</summary>
    internal Renderer? PrivateTo { get; init; }

    public bool HasProperty(string name) => Shader.HasProperty(name);

    public float GetFloat(string name) => GetVector(name).X;

    public void SetFloat(string name, float value)
    {
        Forget(name);
        floats[name] = value;
    }

    public Color GetColor(string name) => Color.FromVector(GetVector(name));

    public void SetColor(string name, Color value)
    {
        Forget(name);
        colors[name] = value;
    }

    /// <summary>Any number, colour or vector, as the shader receives it.</summary>
    public Vector4 GetVector(string name)
    {
        if (colors.TryGetValue(name, out var color)) return color.ToVector();
        if (floats.TryGetValue(name, out var number)) return new Vector4(number, 0, 0, 0);
        return vectors.TryGetValue(name, out var vector) ? vector : Shader.DefaultOf(name);
    }

    public void SetVector(string name, Vector4 value)
    {
        Forget(name);
        vectors[name] = value;
    }

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? texture) => textures[name] = texture;

    public Vector2 GetTextureScale(string name) => Tiling(name).AsVector2();

    public void SetTextureScale(string name, Vector2 scale) => vectors[TilingName(name)] = Tiling(name) with { X = scale.X, Y = scale.Y };

    public Vector2 GetTextureOffset(string name) => new(Tiling(name).Z, Tiling(name).W);

    public void SetTextureOffset(string name, Vector2 offset) =>
        vectors[TilingName(name)] = Tiling(name) with { Z = offset.X, W = offset.Y };

    // A property has one value, whichever kind was written last.
    void Forget(string name)
    {
        floats.Remove(name);
        colors.Remove(name);
        vectors.Remove(name);
    }

    Vector4 Tiling(string name) => vectors.GetValueOrDefault(TilingName(name), Untiled);

    static string TilingName(string name) => name == MainTextureName ? MainTilingName : name + "_ST";
}
