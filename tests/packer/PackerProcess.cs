using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Lumenfold.Packer.Tests;

/// <summary>The packer run as its own process, as <c>./run pack</c> runs it, with what it printed and the most memory it held.</summary>
/// <param name="ExitCode">Its exit code; -1 when a signal ended it.</param>
/// <param name="PeakBytes">Its peak resident memory, as the system counts it when the process ends.</param>
sealed record PackerProcess(int ExitCode, string Output, string[] Mistakes, long PeakBytes)
{
    public static PackerProcess Run(params IEnumerable<string> arguments)
    {
        // GNU time waits for the packer and reports its largest resident set, its VmHWM at the end, in KiB. The lines
        // are read as they come, so that neither pipe fills while the other is read.
        var start = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["-f", "peak %M", Path.Combine(AppContext.BaseDirectory, "Lumenfold.Packer"), .. arguments])
            start.ArgumentList.Add(argument);
        var output = new StringBuilder();
        var errors = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        process.ErrorDataReceived += (_, line) => { lock (errors) if (line.Data is { Length: > 0 } text) errors.Add(text); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();

        var peak = long.Parse(errors[^1]["peak ".Length..], CultureInfo.InvariantCulture) * 1024;
        var isSignalled = errors.Any(line => line.StartsWith("Command terminated by signal", StringComparison.Ordinal));
        string[] mistakes = [.. errors[..^1].Where(line => !line.StartsWith("Command ", StringComparison.Ordinal))];
        return new(isSignalled ? -1 : process.ExitCode, output.ToString(), mistakes, peak);
    }
}
