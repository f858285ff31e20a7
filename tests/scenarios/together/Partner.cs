/*
 * Starts this same program again as the second player and talks to it in lines: orders go to its
 * input, and marked lines of its output come back as answers. Output is heard on another thread,
 * so answers pass through a concurrent queue to TakeAnswer on the game's thread. A FramePact
 * shared by file keeps the two games in step.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lumenfold.Scenarios;

/// <summary>The process of a <see cref="SecondPlayerScenario"/>, as the first player's scenario sees it.</summary>
public sealed class Partner : IDisposable
{
    readonly ConcurrentQueue<string> answers = new();
    readonly FramePact pact;
    readonly Process process;

    /// <param name="scratchFolder">Takes its temporary files, which a killed process cannot delete.</param>
    public Partner(string name, string server, ScenarioOptions options, string scratchFolder)
    {
        var pactFile = Path.Combine(Directory.CreateDirectory(scratchFolder).FullName, "frames");
        // Must come before the process starts: the first side creates the file, and the second
        // only opens it.
        pact = new FramePact(pactFile, isFirst: true);

        string[] shots = options.ShotFolder is { } folder ? ["--shots", Path.Combine(folder, name)] : [];
        string[] window = options.Watch ? ["--window"] : [];
        var start = Catalogue.ThisProgram(["second-player", "--seed", $"{options.Seed + 1}", .. shots, .. window]);
        start.Environment[SecondPlayerScenario.ServerVariable] = server;
        start.Environment[SecondPlayerScenario.PactVariable] = pactFile;
        start.Environment["TMPDIR"] = scratchFolder;
        start.RedirectStandardInput = start.RedirectStandardOutput = true;

        process = Process.Start(start)!;
        process.OutputDataReceived += (_, output) => Hear(name, output.Data);
        process.BeginOutputReadLine();
    }

    public bool HasExited => process.HasExited;

    /// <summary>
    /// Tabs separate the parts, as in "Walk", tab, "D", so no argument may hold a tab or a line
    /// break.
    /// </summary>
    public void Order(string deed, string[] arguments) => process.StandardInput.WriteLine(string.Join('\t', [deed, .. arguments]));

    /// <summary>The result of the oldest order, once that has been carried out.</summary>
    public string? TakeAnswer() => answers.TryDequeue(out var answer) ? answer : null;

    public void KeepPace() => pact.Keep(() => process.HasExited);

    /// <summary>Lets its scenario end, and tells whether that passed.</summary>
    public bool Dismiss()
    {
        // The end of input ends the other side's loop once the orders already queued are done.
        process.StandardInput.Close();
        return process.WaitForExit(TimeSpan.FromMinutes(2)) && process.ExitCode == 0;
    }

    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        // Also runs after Dismiss or Kill; killing a process that has ended does nothing.
        Kill();
        process.Dispose();
        pact.Dispose();
    }

    void Hear(string name, string? line)
    {
        // Null marks the end of the output.
        if (line is null) return;
        // Cuts off the mark: "=0" is queued as "0", and a bare "=" as an empty text.
        if (line.StartsWith(SecondPlayerScenario.AnswerMark)) answers.Enqueue(line[1..]);
        else Console.WriteLine($"    {name}: {line.Trim()}");
    }
}
