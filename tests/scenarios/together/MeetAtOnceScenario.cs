using System.Collections.Concurrent;
using Lumenfold.Server;

namespace Lumenfold.Scenarios;

/// <summary>
/// Two players log in at the same moment on a server that has just started, and each sees the other in the town at once: the
/// server takes the first messages of a fresh process as it takes any, and neither end drops one.
/// </summary>
public sealed class MeetAtOnceScenario : PairScenario
{
    readonly ConcurrentQueue<string> serverLog = new();

    protected override ServerOptions ServerOptions => base.ServerOptions with { Log = serverLog.Enqueue };

    protected override void Play()
    {
        Step("log in together", LogInTogether);
        Step("each sees the other at once", () => While(() => MeetAtOnce(Theo), nameof(MeetAtOnce), Mira));
        Step("nothing was dropped", () =>
        {
            CheckEqual("0", CountDropped());
            CheckEqual("0", Ask(nameof(CountDropped)));
            CheckEqual("", string.Join('\n', serverLog.Where(line => line.Contains("Dropped", StringComparison.Ordinal))));
            Both(nameof(Snap), "together");
            DismissPartner();
        });
    }
}
