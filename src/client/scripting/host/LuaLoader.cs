namespace LFPackSystem;

/// <summary>Serves script files from the script bundle.</summary>
public sealed class LuaLoader : LuaFileSource
{
    const string Extension = ".lua";

    readonly Dictionary<string, byte[]> luaHolderMap = [];

    /// <summary>The resource name of the script bundle; precompiled chunks depend on the pointer size.</summary>
    public static string BundleName => Environment.Is64BitProcess ? "lua64" : "lua";

    /// <summary>The asset that the scripts were taken from.</summary>
    public LuaHolder? luaHolder { get; private set; }

    /// <summary>Fetches the script bundle, and then tells the game manager.</summary>
    public void Init()
    {
        Log.Info("LuaLoader Init");
        if (Environment.Is64BitProcess) Log.Info("LuaLoader Init 64");
        ResourceManager.Instance.LoadRequired<LuaHolder>(BundleName, ResourceType.Lua, holder =>
        {
            Serve(holder);
            Facade.GetManager<GameManager>(ManagerName.GameManager)?.OnResourceInited();
        });
    }

    /// <summary>Takes the scripts of a holder, in place of any earlier ones of the same names.</summary>
    public void Serve(LuaHolder holder)
    {
        luaHolder = holder;
        foreach (var file in holder.fileInfos) luaHolderMap[file.fileName] = file.content;
    }

    public override byte[]? ReadFile(string fileName)
    {
        if (fileName.EndsWith(Extension, StringComparison.Ordinal)) fileName = fileName[..^Extension.Length];
        return luaHolderMap.GetValueOrDefault(fileName.Replace('/', '.'));
    }
}
