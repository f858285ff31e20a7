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
        var (code, _, errors) = ToolProcess.Run("djpeg", "-outfile /dev/null", jpeg);
        return code == 0 ? errors.Trim() : $"exit {code}: {errors.Trim()}";
    }

    static byte[] Ok(string tool, string options, byte[] input, string? scans)
    {
        using var folder = new TempFolder();
        if (scans != null) options += $" -scans {folder.Write("scans.txt", scans)}";
        var (code, output, errors) = ToolProcess.Run(tool, options, input);
        Assert.True(code == 0, $"{tool} {options}: {errors}");
        return output;
    }
}
