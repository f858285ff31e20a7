namespace Plinth.Lua;

/// <summary>The binding's own script, which sets up value types, the pump's events and routines when a state starts.</summary>
public static class LuaRuntime
{
    /// <summary>The name under which it is asked of the file source, so that an update can replace it.</summary>
    public const string ModuleName = "plinth";

    /// <summary>The built-in text, which runs when the file source has none.</summary>
    public static byte[] Source => ReadEmbedded(ModuleName);

    internal static byte[] ReadEmbedded(string name)
    {
        using var stream = typeof(LuaRuntime).Assembly.GetManifestResourceStream(name + ".lua")!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
