using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tidewire.Tests;

/// <summary>
/// A real socket.io server, in Node.js from tests/socketio-server, on a free loopback port. It lives for one test and is
/// stopped by its process id. Each line that it prints is a report: a JSON object whose key says what happened.
/// </summary>
sealed class SocketIOServer : IDisposable
{
    const int SIGSTOP = 19;

    static readonly string Folder = Repository.PathOf("tests/socketio-server");
    static readonly TimeSpan ReportLimit = TimeSpan.FromSeconds(30);

    readonly Process process;
    readonly BlockingCollection<JsonObject> reports = [];
    readonly StringBuilder complaints = new();

    public SocketIOServer(long pingInterval = 25_000, long pingTimeout = 20_000, int maxPayload = 8_000_000, bool admits = true)
        : this(
            "server.js", "--ping-interval", $"{pingInterval}", "--ping-timeout", $"{pingTimeout}", "--max-payload", $"{maxPayload}",
            admits ? "--admit" : "--never-admit")
    {
    }

    SocketIOServer(string script, params string[] arguments)
    {
        if (!File.Exists(Path.Combine(Folder, "node_modules", "socket.io", "package.json")))
            throw new CheckFailedException("The socket.io server is missing: run `npm ci --prefix tests/socketio-server` (./test does).");

        var start = new ProcessStartInfo("node")
        {
            WorkingDirectory = Folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(script);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception e)
        {
            throw new CheckFailedException($"The socket.io tests need Node.js as `node` on the PATH ({e.Message}). ./test installs it.");
        }

        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text) reports.Add(Json.ParseObject(text));
            else reports.CompleteAdding();
        };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (complaints) complaints.AppendLine(line.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Address = $"127.0.0.1:{Next("listening").Integer("listening")}";
    }

    public string Address { get; }

    /// <summary>A raw WebSocket peer on the socket.io path, which sends only what <see cref="Tell"/> orders.</summary>
    public static SocketIOServer Raw() => new("peer.js");

    /// <summary>Gives the raw peer an order, such as {"send": TEXT}.</summary>
    public void Tell(JsonObject order)
    {
        process.StandardInput.WriteLine(order.ToString());
        process.StandardInput.Flush();
    }

    /// <summary>The next report with the key, passing over the others.</summary>
    public JsonObject Next(string key)
    {
        while (reports.TryTake(out var report, ReportLimit))
        {
            if (report.ContainsKey(key)) return report;
        }

        lock (complaints) throw new CheckFailedException($"The socket.io server reported no \"{key}\". It said:\n{complaints}");
    }

    /// <summary>Stops the process where it stands: its connections stay open, and it answers nothing, not even pings.</summary>
    public void Silence()
    {
        if (kill(process.Id, SIGSTOP) != 0)
            throw new CheckFailedException($"Could not stop the socket.io server ({Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Ends the process at once, as a crash would.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
        reports.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
