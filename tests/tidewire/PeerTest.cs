using System.Collections.Concurrent;

namespace Tidewire.Tests;

/// <summary>A test of the client on a real socket, which notes what its callbacks hear, from whatever thread.</summary>
public abstract class PeerTest : EngineTest
{
    protected PeerTest() => Deployment.Current = new(Wire.CipherKey, 0, []);

    protected ConcurrentQueue<string> Heard { get; } = new();

    /// <summary>A callback that notes its name, the message id and the data.</summary>
    protected Action<JsonObject?, uint> Hear(string name) => (data, id) => Heard.Enqueue($"{name} {id} {data}");

    /// <summary>Waits until this much has been heard, and checks that it was just this.</summary>
    protected void Expect(params string[] lines)
    {
        PumpUntil(() => Heard.Count >= lines.Length);
        Assert.Equal(lines, Heard);
    }
}
