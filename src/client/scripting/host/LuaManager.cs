using System.Diagnostics.CodeAnalysis;

namespace LFPackSystem;

/// <summary>The script host: owns the one script state, and is the game's way into the scripts.</summary>
public sealed class LuaManager : Manager
{
    /// <summary>The stored setting that holds the scripts' memory limit in megabytes; without it the limit is 1 GB.</summary>
    public const string MemoryLimitSetting = "scriptMemoryLimitMB";

    static LuaState? latestState;

    [Runtime] public LuaState? lua;
    [Runtime] public LuaLoader? loader;
    [Runtime] public LuaPump? loop;

    bool luaStarted;
    LuaReloader? luaReloader;

    // The state outlives this component, since the game manager still calls the scripts while both are being destroyed.
    static LuaManager() => Statics.OnReset(() => latestState?.Dispose());

    /// <summary>The host that the facade holds; null before start-up has added it.</summary>
    public static LuaManager? Instance => Facade.GetManager<LuaManager>(ManagerName.LuaManager);

    /// <summary>Whether the scripts are gone. Setting it does nothing.</summary>
    public bool IsLuaDisposed
    {
        get => lua is null || lua.IsDisposed;
        set { }
    }

    [MemberNotNullWhen(true, nameof(lua))]
    bool IsStarted => luaStarted && !IsLuaDisposed;

    /// <summary>Has the loader fetch the scripts.</summary>
    public void Init()
    {
        loader?.Init();
        if (Const.LuaReloaderEnabled) luaReloader = new LuaReloader(this);
    }

    /// <summary>Starts the state and its pump, once the loader has the scripts.</summary>
    public void InitStart()
    {
        if (lua is null || luaStarted) return;
        lua.AddSearchPath(Path.GetFullPath(Path.Join(Engine.Current.Options.DataFolder, "lua")));
        lua.Start();
        loop = Owner.Add<LuaPump>();
        loop.Drive(lua);
        luaStarted = true;
    }

    public void DoFile(string fileName)
    {
        if (IsStarted) lua.DoFile(fileName);
    }

    public void DoString(string chunk, string chunkName = LuaState.DefaultChunkName)
    {
        if (IsStarted) lua.DoString(chunk, chunkName);
    }

    /// <summary>The chunk's first result; the type's default while the scripts do not run.</summary>
    public T? DoString<T>(string chunk, string chunkName = LuaState.DefaultChunkName) =>
        IsStarted ? lua.DoString<T>(chunk, chunkName) : default;

    /// <summary>All results of a global function, whose name may be dotted; null if there is none or the scripts do not run.</summary>
    public object?[]? CallFunction(string functionName, params object?[] arguments) =>
        IsStarted ? lua.FindFunction(functionName)?.Call(arguments) : null;

    /// <summary>An empty table. This works before the start too.</summary>
    public LuaTable NewTable(int arraySize = 0, int hashSize = 0) =>
        (lua ?? throw new LuaException("The script state has been closed.")).NewTable(arraySize, hashSize);

    public void LuaGC() => lua?.Collect();

    /// <summary>Ends the scripts for good. Whatever still holds one of their functions calls nothing from now on.</summary>
    public void Close()
    {
        if (!luaStarted) return;
        luaStarted = false;
        if (loop != null) loop.Destroy();
        loop = null;
        lua?.Dispose();
        lua = null;
        loader?.Dispose();
        loader = null;
    }

    public void HotfixModules() => luaReloader?.HotfixModules();

    public void HotfixModules(LuaFunction onChanged) => luaReloader?.HotfixModules(onChanged);

    public void HotfixModulesAndReloadView()
    {
        HotfixModules();
        DoString("m.ViewControllerManager.ReloadCurrentView()");
    }

    /// <summary>The native modules that the state opens before the scripts run.</summary>
    public static readonly string[] OpenedModules = ["pb", "lpeg", "bit", "socket.core", "cjson", "cjson.safe"];

    /// <summary>The native modules that open when a script first requires them.</summary>
    public static readonly string[] PreloadedModules = ["mime.core"];

    // Scripts read their own sources, which reloading needs, and the player's data folder; no other file.
    static void AllowReading(LuaState state)
    {
        state.AllowReading(Path.GetFullPath(FilePathUtil.LuaPath));
        if (Engine.Current.Options.DataFolder is { Length: > 0 } data)
        {
            state.AllowReading(Path.GetFullPath(data));
            state.AllowWriting(Path.GetFullPath(data));
        }

        // The file functions that scripts are given read the package too, and write nothing outside the data folder.
        string[] package = Engine.Current.Options.PackageFolder is { Length: > 0 } folder ? [Path.GetFullPath(folder)] : [];
        FileConfinement.ConfineBy((path, writing) => state.IsDisposed ? null : state.RefusalOf(path, writing, package));
    }

    /// <summary>The most megabytes that the stored setting gives the scripts: as much as they have without it.</summary>
    public const int MostMemoryMB = (int)(LuaState.DefaultMemoryLimit >> 20);

    static long ConfiguredMemoryLimit()
    {
        var megabytes = StoredSettings.GetInt(MemoryLimitSetting);
        if (megabytes <= 0) return LuaState.DefaultMemoryLimit;
        if (megabytes > MostMemoryMB)
        {
            Log.Warning("The stored setting {0} asks for {1} MB, and scripts get at most {2} MB", MemoryLimitSetting, megabytes, MostMemoryMB);
            megabytes = MostMemoryMB;
        }

        return megabytes * (1L << 20);
    }

    protected override void OnCreated()
    {
        loader = new LuaLoader();
        latestState = lua = new LuaState { MemoryLimit = ConfiguredMemoryLimit() };
        foreach (var module in OpenedModules) lua.OpenModule(module);
        foreach (var module in PreloadedModules) lua.PreloadModule(module);
        lua.Bind(ScriptBindings.All);
        lua.RoutineRunner = this;
        AllowReading(lua);
    }
}
