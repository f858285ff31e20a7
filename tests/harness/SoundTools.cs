using System.Diagnostics;

namespace Plinth.Testing;

/// <summary>Sound files made by real encoders: sox for WAV files of every coding, oggenc for OGG Vorbis.</summary>
public static class SoundTools
{
    /// <summary>A tone made by sox, written as the output options say, such as "-b 24 x.wav" or "-e gsm-full-rate x.wav".</summary>
    public static byte[] Sox(float seconds, string output, int rate = 44100, int channels = 1)
    {
        using var folder = new TempFolder();
        var file = folder[output.Split(' ')[^1]];
        var options = output[..^output.Split(' ')[^1].Length];
        Run("sox", $"-n -r {rate} -c {channels} {options}{file} synth {seconds} sine 440 vol 0.5");
        return File.ReadAllBytes(file);
    }

    /// <summary>The same tone as OGG Vorbis, encoded by oggenc from a 16-bit WAV.</summary>
    public static byte[] Ogg(float seconds, int rate = 44100, int channels = 1)
    {
        return Ogg(Sox(seconds, "-b 16 tone.wav", rate, channels));
    }

    /// <summary>A 16-bit WAV of so many channels made by sox, silent in all of them but the one numbered from 0.</summary>
    public static byte[] OneChannel(int channels, int sounding, float seconds = 0.25f)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder["tone.wav"], Sox(seconds, "-b 16 tone.wav"));
        var outputs = string.Join(' ', Enumerable.Range(0, channels).Select(channel => channel == sounding ? "1" : "0"));
        Run("sox", $"{folder["tone.wav"]} -b 16 {folder["one.wav"]} remix {outputs}");
        return File.ReadAllBytes(folder["one.wav"]);
    }

    /// <summary>A WAV file encoded by oggenc, which puts its channels in the order that Vorbis gives them.</summary>
    public static byte[] Ogg(byte[] wav)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder["sound.wav"], wav);
        Run("oggenc", $"-Q -q 3 -o {folder["sound.ogg"]} {folder["sound.wav"]}");
        return File.ReadAllBytes(folder["sound.ogg"]);
    }

    /// <summary>
    /// A 16-bit tone as sox writes it to a pipe, from raw samples of a length it is not told: its header cannot say how
    /// long its data is.
    /// </summary>
    public static byte[] SoxStream(float seconds, int rate = 44100)
    {
        var raw = Sox(seconds, "-t raw -e signed -b 16 x.raw", rate);
        var start = new ProcessStartInfo("sox") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in $"-t raw -r {rate} -c 1 -e signed -b 16 - -t wav -".Split(' ')) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var feeding = Task.Run(() =>
        {
            process.StandardInput.BaseStream.Write(raw);
            process.StandardInput.Close();
        });
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        feeding.Wait();

        // It says little, so its pipe of errors does not fill while the output is read.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"sox to a pipe: {errors}");
        return output.ToArray();
    }

    static void Run(string tool, string arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both say little, so neither pipe fills while the other is read.
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {arguments}: {errors}");
    }
}
