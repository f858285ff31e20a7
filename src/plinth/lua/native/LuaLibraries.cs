using System.Runtime.InteropServices;

namespace Plinth.Lua;

/// <summary>Where the interpreter and its native modules are on this operating system.</summary>
static class LuaLibraries
{
    public const string Interpreter = "libluajit-5.1.so.2";

    const int ResolveNow = 0x2;
    const int ShareSymbols = 0x100;

    /// <summary>Loads the interpreter so that the modules, which are not linked against it, find its symbols.</summary>
    public static void LoadInterpreter()
    {
        if (dlopen(Interpreter, ResolveNow | ShareSymbols) == 0)
            throw new DllNotFoundException($"Cannot load {Interpreter}; install the package libluajit-5.1-2.");
    }

    /// <summary>The library that holds a module; null for one that is built into the interpreter or the binding.</summary>
    public static string? FileOf(string module) => module switch
    {
        "lpeg" => "liblua5.1-lpeg.so.2",
        "cjson" or "cjson.safe" => "liblua5.1-cjson.so.0",
        "socket.core" => "liblua5.1-socket.so.2",
        "mime.core" => "liblua5.1-mime.so.2",
        _ => null,
    };

    [DllImport("libdl.so.2")]
    static extern nint dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string file, int flags);
}
