using System.Diagnostics;
using Tidewire.DotNetClient;
using static Tidewire.Tests.Wire;

namespace Tidewire.Tests;

/// <summary>
/// The test assembly as a program: it decodes the message in a file as the first decode of its process, and writes the verdict.
/// A test starts it so, since by the time a test runs, its own process has decoded much.
/// </summary>
static class FirstDecode
{
    const string Order = "decode";

    public static int Main(string[] args)
    {
        if (args is not [Order, var file]) return 2;
        Console.WriteLine(Verdict(File.ReadAllBytes(file)));
        return 0;
    }

    /// <summary>What a codec makes of a push: "decoded" and how many members and elements it holds, or "refused" and why.</summary>
    public static string Verdict(byte[] message, MessageProtocol? codec = null)
    {
        try
        {
            return $"decoded {Count((codec ?? Codec()).decode(message).data)}";
        }
        catch (ProtocolException mistake)
        {
            return $"refused: {mistake.Message}";
        }
    }

    static int Count(object? value) => value switch
    {
        JsonObject members => members.Values.Sum(Count) + 1,
        JsonArray elements => elements.Sum(Count) + 1,
        _ => 1,
    };

    /// <summary>The verdict of a process of its own, which has decoded nothing before.</summary>
    public static string InFreshProcess(byte[] message, string folder)
    {
        var file = Path.Combine(folder, "message");
        File.WriteAllBytes(file, message);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            ["exec", typeof(FirstDecode).Assembly.Location, Order, file])
        { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output.Trim();
    }

    public static MessageProtocol Codec() => new(Object("{'other': 1, 'r': 2}"), ProtoTests.Sample, ProtoTests.Sample, CipherKey);
}
