using System.Diagnostics;

namespace Plinth.Testing;

/// <summary>How a run of this program in a process of its own ended, with all that it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors, TimeSpan Elapsed)
{
    public bool Passed => ExitCode == 0;

    /// <summary>Runs this program again with the arguments, and ends it with all its children once it has taken longer than the limit.</summary>
    public static async Task<ProgramRun> RunAsync(TimeSpan limit, params IEnumerable<string> arguments)
    {
        var start = Catalogue.ThisProgram(arguments);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(limit);
        await using var killer = timeout.Token.Register(() => process.Kill(entireProcessTree: true));

        var texts = await Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        await process.WaitForExitAsync();
        return new(process.ExitCode, texts[0], texts[1], watch.Elapsed);
    }
}
