using System.Diagnostics;

namespace Lumenfold.Packer.Tests;

/// <summary>Runs a command-line tool on bytes given on its input.</summary>
static class ToolProcess
{
    /// <summary>The tool's exit code, what it wrote, and what it complained of; options are split at spaces.</summary>
    public static (int Code, byte[] Output, string Errors) Run(string tool, string options, byte[] input)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var option in options.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(option);
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        try
        {
            process.StandardInput.BaseStream.Write(input);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // The tool may stop reading once it has given up on the file.
        }

        // What the tools say fits in the pipe, so it can wait until the input is in.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        reading.Wait();
        return (process.ExitCode, output.ToArray(), errors);
    }
}
