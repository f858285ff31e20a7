using System.Globalization;
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Plinth.Testing;

/// <summary>
/// The local server as <c>./run server</c> starts it: a process of its own, freshly started, whose first messages are those of
/// the test. It serves loopback on free ports, offers no update, and keeps every line that it prints.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    const string Listening = "Listening on ";

    readonly ConcurrentQueue<string> output = new();
    readonly object heardLine = new();
    bool ended;
    readonly TempFolder updates = new();
    readonly Process process;

    /// <param name="program">The server's executable; by default the one that was built beside the running tests.</param>
    /// <param name="updateFolder">What it offers as an update; by default an empty folder, and so none.</param>
    /// <param name="filesAt">The update address that its configuration names in place of its own.</param>
    public ServerProcess(string? program = null, string? updateFolder = null, string? filesAt = null)
    {
        var start = new ProcessStartInfo(program ?? Path.Combine(AppContext.BaseDirectory, "Lumenfold.Server"),
            ["--listen", "127.0.0.1:0", "--updates", updateFolder ?? updates.Path, .. filesAt is null ? [] : (string[])["--files-at", filesAt]])
        {
            RedirectStandardOutput = true,
        };
        process = Process.Start(start)!;
        var address = new BlockingCollection<string>();
        process.OutputDataReceived += (_, heard) =>
        {
            lock (heardLine)
            {
                if (heard.Data is null) ended = true;
                else output.Enqueue(heard.Data);
                Monitor.PulseAll(heardLine);
            }

            if (heard.Data is not { } line) return;
            if (line.StartsWith(Listening, StringComparison.Ordinal)) address.Add(line[Listening.Length..]);
        };
        process.BeginOutputReadLine();
        if (!address.TryTake(out var found, TimeSpan.FromSeconds(60))) throw new TimeoutException("The server did not start.");
        Address = found;
    }

    /// <summary>
    /// Starts the server on a content folder that it is expected to refuse, and gives its exit code and what it wrote to its error
    /// output. A server that starts after all is stopped at once.
    /// </summary>
    public static (int ExitCode, string Errors) Refusal(string contentFolder, string? program = null, string listen = "127.0.0.1:0")
    {
        var start = new ProcessStartInfo(program ?? Path.Combine(AppContext.BaseDirectory, "Lumenfold.Server"),
            ["--listen", listen, "--content", contentFolder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        // A refusing server prints nothing to its output before it ends, and one that started prints where it listens.
        var firstLine = process.StandardOutput.ReadLineAsync();
        if (!firstLine.Wait(TimeSpan.FromSeconds(60)) || firstLine.GetAwaiter().GetResult() is not null) process.Kill();
        process.WaitForExit();
        return (process.ExitCode, errors.GetAwaiter().GetResult());
    }

    /// <summary>HOST:PORT of its HTTP service, where clients find the others.</summary>
    public string Address { get; }

    /// <summary>HOST:PORT of its game service, as its configuration gives it.</summary>
    public string GameAddress
    {
        get
        {
            using var http = new HttpClient();
            var configuration = Json.ParseObject(http.GetStringAsync($"http://{Address}/api/gameChannel").GetAwaiter().GetResult());
            return configuration.Text("gameServer");
        }
    }

    /// <summary>The most memory that the process has held at once, in bytes: its peak resident set.</summary>
    public long PeakMemory =>
        long.Parse(File.ReadLines($"/proc/{process.Id}/status").First(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;

    /// <summary>What it has printed so far.</summary>
    public IReadOnlyCollection<string> Output => output;

    /// <summary>
    /// Whether it prints a line that starts so, within a minute. Its output is read on a thread of its own, so a line that the server
    /// printed before it answered may reach <see cref="Output"/> only after the answer has.
    /// </summary>
    public bool Prints(string start)
    {
        var deadline = Stopwatch.StartNew();
        lock (heardLine)
        {
            while (!output.Any(line => line.StartsWith(start, StringComparison.Ordinal)))
            {
                var left = TimeSpan.FromMinutes(1) - deadline.Elapsed;
                if (ended || left <= TimeSpan.Zero) return false;
                Monitor.Wait(heardLine, left);
            }
        }

        return true;
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
        updates.Dispose();
    }
}
