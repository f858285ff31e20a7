using System.Diagnostics;

namespace Lumenfold.Packer.Tests;

/// <summary>libjpeg-turbo's command-line tools: an encoder of other forms than ours, and a decoder to compare verdicts with.</summary>
static class JpegTools
{
    /// <summary>Encodes a PPM or PGM picture; options as the tool takes them, with a scan script written as lines if given.</summary>
    public static byte[] Encode(byte[] picture, string options, string? scans = null) => Ok("cjpeg", options, picture, scans);

    /// <summary>Rewrites a JPEG without decoding it, as for making it progressive or adding restart markers.</summary>
    public static byte[] Transcode(byte[] jpeg, string options) => Ok("jpegtran", options, jpeg, null);

    /// <summary>What the decoder says of a file, warnings included: empty for one that it reads cleanly.</summary>
    public static string Complaints(byte[] jpeg)
    {
        var (code, _, errors) = Run("djpeg", "-outfile /dev/null", jpeg);
        return code == 0 ? errors.Trim() : $"exit {code}: {errors.Trim()}";
    }

    static byte[] Ok(string tool, string options, byte[] input, string? scans)
    {
        using var folder = new TempFolder();
        if (scans != null) options += $" -scans {folder.Write("scans.txt", scans)}";
        var (code, output, errors) = Run(tool, options, input);
        Assert.True(code == 0, $"{tool} {options}: {errors}");
        return output;
    }

    static (int Code, byte[] Output, string Errors) Run(string tool, string options, byte[] input)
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
