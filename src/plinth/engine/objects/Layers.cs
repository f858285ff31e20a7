namespace Plinth;

/// <summary>The names of the 32 layers. They belong to the program and not to one engine, so that tools can use them too.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    static readonly string?[] names = new string?[Count];

    static Layers()
    {
        Define(Default, nameof(Default));
        Define(UI, nameof(UI));
    }

    public static void Define(int layer, string name) => names[layer] = name;

    /// <summary>The layer of that name, or -1.</summary>
    public static int Of(string name) => name is null ? -1 : Array.IndexOf(names, name);

    /// <summary>The layer's name, or an empty text.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>Whether a layer is for widgets, as all are whose names begin with "UI".</summary>
    public static bool IsInterface(int layer) => NameOf(layer).StartsWith("UI", StringComparison.Ordinal);
}
