namespace Lumenfold.Foundation;

// What the game asks of the script host.
public static partial class UtilEx
{
    /// <summary>The script call stack; null while the scripts do not run.</summary>
    public static string? DumpLuaStack()
    {
        var host = LuaManager.Instance;
        return host != null ? host.DoString<string>("return debug.traceback()") : null;
    }

    /// <summary>An empty script table with room for so many elements and fields.</summary>
    public static LuaTable NewLuaTable(int arraySize = 0, int hashSize = 0)
    {
        var host = LuaManager.Instance;
        return host != null ? host.NewTable(arraySize, hashSize) : throw new InvalidOperationException("There is no script host.");
    }
}
