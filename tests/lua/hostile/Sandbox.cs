using System.Text;

namespace Plinth.Lua.Tests;

/// <summary>
/// Runs scripts in a process of its own, each in a fresh state, so that a script which kills or freezes the process fails its own
/// case and not the test run. The child reads one script a line and answers "begin", then "end" with what the script came to.
/// </summary>
public static class Sandbox
{
    const string ChildFlag = "--sandbox";
    const string Begin = "begin";
    const string End = "end ";

    /// <summary>The memory limit of the sandbox's states, small so that the cases need little of the machine.</summary>
    public const long MemoryLimit = 256L << 20;

    static readonly LuaBindings Bindings = new LuaBindings().Add(typeof(Gadget), typeof(Hostile), typeof(SceneObject));

    /// <summary>What each script came to, in order: "returned ..." or "error ...", and then "usable" if the state still worked.</summary>
    public static string[] Run(IReadOnlyList<string> scripts, TimeSpan timeLimit)
    {
        var outcomes = new string[scripts.Count];
        for (int next = 0; next < scripts.Count;) next = RunFrom(scripts, next, outcomes, timeLimit);
        return outcomes;
    }

    /// <summary>The child's side: the entry point of this assembly.</summary>
    public static int Main(string[] arguments)
    {
        if (arguments is not [ChildFlag]) return 0;
        using var folder = new TempFolder();
        using var engine = new Engine(new EngineOptions { IsStepped = true, Seed = 1, DataFolder = folder["data"] });
        var output = Console.Out;
        Log.Sink = entry => output.WriteLine($"log {Encode(entry.ToString())}");
        while (Console.In.ReadLine() is { } line)
        {
            output.WriteLine(Begin);
            output.Flush();
            output.WriteLine(End + Encode(Attempt(engine, Encoding.UTF8.GetString(Convert.FromBase64String(line)))));
            output.Flush();
        }
        return 0;
    }

    static string Attempt(Engine engine, string script)
    {
        var lua = new LuaState { MemoryLimit = MemoryLimit };
        lua.OpenModule("lpeg");
        lua.OpenModule("cjson");
        lua.OpenModule("socket.core");
        lua.Bind(Bindings);
        lua.Start();
        lua.Globals["g"] = new Gadget();
        var runner = new SceneObject("Scripts").Add<LuaPump>();
        runner.Drive(lua);
        lua.RoutineRunner = runner;
        string outcome;
        try
        {
            var results = lua.DoString(script, "hostile");
            for (int frame = 0; frame < 3; frame++) engine.Step();
            outcome = "returned " + string.Join(", ", results);
        }
        catch (LuaException error)
        {
            outcome = "error " + error.Message;
        }
        bool usable = IsUsable(lua);
        lua.Dispose();
        runner.Owner.DestroyNow();
        return outcome + (usable ? "\nusable" : "\nbroken");
    }

    static bool IsUsable(LuaState lua)
    {
        try
        {
            return lua.DoString<int>("return 1 + 1") == 2 && LuaApi.lua_gettop(lua.Thread) == 0;
        }
        catch (LuaException)
        {
            return false;
        }
    }

    static int RunFrom(IReadOnlyList<string> scripts, int first, string[] outcomes, TimeSpan timeLimit)
    {
        using var child = new System.Diagnostics.Process();
        // The test host may be an executable of its own; the SDK names the one that runs assemblies.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? Environment.ProcessPath!;
        child.StartInfo = new(host, [typeof(Sandbox).Assembly.Location, ChildFlag])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, line) =>
        {
            lock (errors) errors.AppendLine(line.Data);
        };
        var lines = new System.Collections.Concurrent.BlockingCollection<string?>();
        child.OutputDataReceived += (_, line) => lines.Add(line.Data);
        child.Start();
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        foreach (var script in scripts.Skip(first)) child.StandardInput.WriteLine(Convert.ToBase64String(Encoding.UTF8.GetBytes(script)));
        child.StandardInput.Close();

        var logs = new StringBuilder();
        for (int index = first; index < scripts.Count; index++)
        {
            var answer = ReadAnswer(lines, logs, timeLimit);
            if (answer is null)
            {
                bool froze = !child.WaitForExit(timeLimit);
                if (froze) child.Kill(entireProcessTree: true);
                child.WaitForExit();
                lock (errors) outcomes[index] = froze ? "froze" : $"died with exit code {child.ExitCode}: {Tail(errors.ToString())}";
                return index + 1;
            }
            outcomes[index] = answer + Tail(logs.ToString());
            logs.Clear();
        }
        child.WaitForExit();
        return scripts.Count;
    }

    // Null when the child dies or takes too long over one script.
    static string? ReadAnswer(System.Collections.Concurrent.BlockingCollection<string?> lines, StringBuilder logs, TimeSpan timeLimit)
    {
        bool begun = false;
        while (true)
        {
            if (!lines.TryTake(out var line, timeLimit) || line is null) return null;
            if (line.StartsWith("log ", StringComparison.Ordinal)) logs.Append("\nlog: ").Append(Decode(line[4..]));
            else if (line == Begin) begun = true;
            else if (begun && line.StartsWith(End, StringComparison.Ordinal)) return Decode(line[End.Length..]);
        }
    }

    static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;

    static string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    static string Decode(string text) => Encoding.UTF8.GetString(Convert.FromBase64String(text));
}
