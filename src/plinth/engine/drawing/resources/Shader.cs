namespace Plinth;

public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>A way of drawing, known by name: its properties and drawing state. The graphics device holds the code.</summary>
public sealed class Shader : Asset
{
    readonly Dictionary<string, Vector4> defaults = [];

    internal Shader(string name, string program, params (string Name, Vector4 Default)[] properties)
    {
        Name = name;
        Program = program;
        defaults[Material.MainTextureName] = default;
        defaults["_MainTex_ST"] = new Vector4(1, 1, 0, 0);
        foreach (var (property, value) in properties) defaults[property] = value;
    }

    public static IEnumerable<string> Names => BuiltInShaders.ByName.Keys;

    /// <summary>The device's program that draws it. Several shaders may share one.</summary>
    public string Program { get; }

    /// <summary>The symbol that picks this shader's part of a shared program, if any.</summary>
    public string? Feature { get; internal init; }

    public int PassCount { get; internal init; } = 1;

    public int Queue { get; internal init; } = RenderQueue.Opaque;

    /// <summary>Only opaque shaders write depth.</summary>
    public BlendMode Blend { get; internal init; }

    /// <summary>Whether it is drawn over a whole mesh, on top of the other materials, rather than on one sub-mesh.</summary>
    public bool IsCoat { get; internal init; }

    public bool IsTwoSided { get; internal init; }

    public bool TestsDepth { get; internal init; } = true;

    public static Shader? Find(string name) => BuiltInShaders.ByName.GetValueOrDefault(name);

    public bool HasProperty(string name) => defaults.ContainsKey(name);

    internal Vector4 DefaultOf(string name) => defaults.GetValueOrDefault(name);
}
