using System.Runtime.InteropServices;

namespace Plinth.Lua;

/// <summary>Where the interpreter and its native modules are on this operating system.</summary>
public static class LuaLibraries
{
    internal const string Interpreter = "libluajit-5.1.so.2";

    const string InterpreterPackage = "libluajit-5.1-2";
    const int ResolveNow = 0x2;
    const int ShareSymbols = 0x100;

    static readonly (string Module, string Package)[] modulePackages =
        [("lpeg", "lua-lpeg"), ("cjson", "lua-cjson"), ("socket.core", "lua-socket"), ("mime.core", "lua-socket")];

    /// <summary>Loads the interpreter so that the modules, which are not linked against it, find its symbols.</summary>
    internal static void LoadInterpreter()
    {
        if (dlopen(Interpreter, ResolveNow | ShareSymbols) == 0)
            throw new DllNotFoundException(Missing(Interpreter, InterpreterPackage));
    }

    /// <summary>One sentence about the first library that does not load; null if all do.</summary>
    public static string? FindProblem()
    {
        if (dlopen(Interpreter, ResolveNow | ShareSymbols) == 0) return Missing(Interpreter, InterpreterPackage);
        foreach (var (module, package) in modulePackages)
            if (FileOf(module) is { } file && dlopen(file, ResolveNow) == 0) return Missing(file, package);
        return null;
    }

    /// <summary>The library that holds a module; null for one that is built into the interpreter or the binding.</summary>
    internal static string? FileOf(string module) => module switch
    {
        "lpeg" => "liblua5.1-lpeg.so.2",
        "cjson" or "cjson.safe" => "liblua5.1-cjson.so.0",
        "socket.core" => "liblua5.1-socket.so.2",
        "mime.core" => "liblua5.1-mime.so.2",
        _ => null,
    };

    static string Missing(string file, string package) => $"Cannot run scripts: the native library {file} is missing (install {package}).";

    [DllImport("libdl.so.2")]
    static extern nint dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string file, int flags);
}
