using System.Text;

namespace Plinth.Lua;

/// <summary>One script interpreter with its bound classes. Main thread only. docs/scripting.md has the calling conventions.</summary>
public sealed partial class LuaState : IDisposable
{
    /// <summary>The name that errors give to a chunk which was run without one.</summary>
    public const string DefaultChunkName = "LuaState";

    /// <summary>The memory that scripts may use unless told otherwise: many times what the game's own scripts need.</summary>
    public const long DefaultMemoryLimit = 1L << 30;

    readonly int[] helpers = new int[Enum.GetValues<LuaHelper>().Length];
    readonly ScriptMemory memory;
    nint mainThread;

    public LuaState()
    {
        LuaLibraries.LoadInterpreter();
        Thread = mainThread = luaL_newstate();
        memory = new(Thread, DefaultMemoryLimit);
        luaL_openlibs(Thread);
        Handles = new(this);
        Objects = new(this);
        RunBindingScript();
        Classes = new(this);
    }

    /// <summary>Whether the state has been closed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The component on which script routines wait; they end with it.</summary>
    public Component? RoutineRunner { get; set; }

    /// <summary>The table of global variables.</summary>
    public LuaTable Globals
    {
        get
        {
            using var frame = Enter();
            lua_pushvalue(Thread, LuaApi.Globals);
            return Read<LuaTable>(-1);
        }
    }

    /// <summary>
    /// The most bytes that the scripts may have in use. Beyond it a script's allocation fails with a "not enough memory" error, which
    /// is logged, and which the script can catch. What managed code hands to the scripts is never refused.
    /// </summary>
    public long MemoryLimit
    {
        get => memory.Limit;
        set => memory.Limit = value;
    }

    /// <summary>The bytes that the scripts have in use, garbage included.</summary>
    public long MemoryUsed => memory.Used;

    /// <summary>How many script values are kept alive for managed code.</summary>
    public int HandleCount => Handles.Count;

    /// <summary>How many managed objects are kept alive for scripts.</summary>
    public int ObjectCount => Objects.Count;

    internal HandleTable Handles { get; }

    internal ObjectTable Objects { get; }

    internal ClassTable Classes { get; }

    internal ScriptFiles Files { get; } = new();

    internal ScriptOutput Output { get; } = new();

    internal LuaTable? PumpEvents { get; private set; }

    /// <summary>Opens "pb", "lpeg", "bit", "cjson", "cjson.safe", "socket.core" or "mime.core" now.</summary>
    public void OpenModule(string name) => RunHelper(LuaHelper.OpenModule, name, LuaLibraries.FileOf(name));

    /// <summary>Has a native module opened when a script first requires it.</summary>
    public void PreloadModule(string name) => RunHelper(LuaHelper.PreloadModule, name, LuaLibraries.FileOf(name));

    /// <summary>Shows the listed classes to the scripts. Called once, before <see cref="Start"/>.</summary>
    public void Bind(LuaBindings bindings) => Classes.Declare(bindings);

    /// <summary>Adds a folder, given by its full path, to the search paths of the file source in use.</summary>
    public void AddSearchPath(string folder) => LuaFileSource.Current.AddSearchPath(folder);

    /// <summary>
    /// Lets scripts open the files within a folder, given by its full path, for reading; it need not be there yet. They open no
    /// other file.
    /// </summary>
    public void AllowReading(string folder) => Files.Allow(folder);

    /// <summary>Lets the host's file functions that scripts call write, move and delete within a folder, given by its full path.</summary>
    public void AllowWriting(string folder) => Files.AllowWriting(folder);

    /// <summary>
    /// Why a path that a script gives to a host function may not be read, or with <paramref name="writing"/> written, moved or
    /// deleted, judged as <c>io.open</c> judges its paths, once links, "." and ".." are resolved; null if it may. The
    /// <paramref name="readable"/> folders are allowed for reading besides those that scripts open.
    /// </summary>
    public string? RefusalOf(string path, bool writing, params IEnumerable<string> readable) => Files.RefusalOf(path, writing, readable);

    /// <summary>Runs the binding's runtime script.</summary>
    public void Start()
    {
        if (!Classes.IsDeclared) Bind(new LuaBindings());
        var source = LuaFileSource.Current.ReadFile(LuaRuntime.ModuleName) ?? LuaRuntime.Source;
        using var frame = Enter();
        PushHelper(LuaHelper.StartRuntime);
        Load(source, $"@{LuaRuntime.ModuleName}.lua");
        Call(1, 1);
        PumpEvents = Read<LuaTable>(-1);
    }

    /// <summary>Runs a script file of the file source.</summary>
    public void DoFile(string fileName) => RunHelper(LuaHelper.DoFile, fileName);

    /// <summary>Compiles a chunk as a script file is compiled, without running it, so that a mistake in it is found before it is run.</summary>
    /// <param name="chunkName">As the interpreter takes it: "@" and a file name, or "=" and a name that errors give as it stands.</param>
    /// <exception cref="LuaException">The chunk does not compile; the message begins with the name and the line.</exception>
    public void Compile(ReadOnlySpan<byte> chunk, string chunkName)
    {
        using var frame = Enter();
        Load(chunk, chunkName);
    }

    /// <summary>
    /// The modules that a chunk requires by a literal name before anything in it branches, each with its line: those that it needs
    /// whenever it runs. A require under a condition, in a function or in a protected call is not among them, nor is a module that
    /// the state already has or preloads. The chunk is compiled, not run.
    /// </summary>
    /// <exception cref="LuaException">The chunk does not compile.</exception>
    public List<(int Line, string Module)> FirstRequires(ReadOnlySpan<byte> chunk, string chunkName)
    {
        using var frame = Enter();
        PushHelper(LuaHelper.FirstRequires);
        PushBytes(chunk);
        PushText(chunkName);
        Call(2, 1);
        var found = Read<string>(-1);
        return found.Length == 0 ? [] : [.. found.Split('\n').Select(entry => entry.Split('\t', 2)).Select(parts => (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1]))];
    }

    /// <summary>Runs a chunk and gives all its results.</summary>
    public object?[] DoString(string chunk, string chunkName = DefaultChunkName)
    {
        using var frame = Enter();
        Load(Encoding.UTF8.GetBytes(chunk), "=" + chunkName);
        return CallForAll([]);
    }

    /// <summary>Runs a chunk and converts its first result; the type's default for nil.</summary>
    public T? DoString<T>(string chunk, string chunkName = DefaultChunkName)
    {
        using var frame = Enter();
        Load(Encoding.UTF8.GetBytes(chunk), "=" + chunkName);
        Call(0, 1);
        return ReadOrDefault<T>(-1);
    }

    /// <summary>A global function, or one in nested tables if the name is dotted; null if there is none.</summary>
    public LuaFunction? FindFunction(string name)
    {
        using var frame = Enter();
        PushHelper(LuaHelper.FindFunction);
        Call([name], 1);
        return Read<LuaFunction?>(-1);
    }

    /// <summary>An empty table with room for so many elements and fields.</summary>
    public LuaTable NewTable(int arraySize = 0, int hashSize = 0)
    {
        // The interpreter raises an error, unprotected here, for sizes that it cannot give.
        const int MostPreallocated = 1 << 20;
        using var frame = Enter();
        lua_createtable(Thread, Math.Clamp(arraySize, 0, MostPreallocated), Math.Clamp(hashSize, 0, MostPreallocated));
        return Read<LuaTable>(-1);
    }

    /// <summary>Lets go of the script values whose handles have been collected.</summary>
    public void ReleaseDropped()
    {
        if (IsDisposed) return;
        using var frame = Enter();
        Handles.ReleaseDropped();
    }

    /// <summary>Runs a full cycle of the scripts' garbage collector, and lets go of the destroyed objects that they hold.</summary>
    public void Collect()
    {
        ReleaseDropped();
        Objects.ForgetDestroyed();
        RunCollector("collect");
    }

    /// <summary>Runs one step of the scripts' garbage collector.</summary>
    public void StepCollector() => RunCollector("step");

    /// <summary>Collects the garbage that a refused allocation left behind, once a script has caught its error.</summary>
    internal void RecoverMemory() => memory.Recover(Thread);

    /// <summary>Closes the state. When a script asks for this, the interpreter is freed as soon as that script has returned.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (depth == 0) Free();
    }

    void RunCollector(string operation)
    {
        if (!IsDisposed) RunHelper(LuaHelper.Collect, operation);
    }

    void RunBindingScript()
    {
        using var frame = Enter();
        Load(LuaRuntime.ReadEmbedded("binding"), "@binding.lua");
        HostFunctions.PushTable(this);
        foreach (var guard in (ReadOnlySpan<string>)["patterns", "strings"])
        {
            Load(LuaRuntime.ReadEmbedded(guard), $"@{guard}.lua");
            if (lua_pcall(Thread, 0, 1, 0) != 0) throw ErrorOnStack();
        }
        if (lua_pcall(Thread, 3, 1, 0) != 0) throw ErrorOnStack();
        foreach (var helper in Enum.GetValues<LuaHelper>())
        {
            PushText(helper.ToString());
            lua_rawget(Thread, frame.Subject);
            helpers[(int)helper] = luaL_ref(Thread, Registry);
        }
        PushHelper(LuaHelper.Spacious);
        spacious = lua_topointer(Thread, -1);
    }

    void Free()
    {
        // Finalizers run during the close and may enter the state, which must not free it a second time.
        depth++;
        lua_close(mainThread);
        memory.Dispose();
        Thread = mainThread = 0;
        Objects.Clear();
        FreeCallbacks();
    }
}
