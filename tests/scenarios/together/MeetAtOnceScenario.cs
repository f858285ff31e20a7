namespace Lumenfold.Scenarios;

/// <summary>
/// Two players log in at the same moment on a server that has just started in a process of its own, as <c>./run server</c>
/// starts it, and each sees the other in the town at once: the server takes its first messages as it takes any, and no end
/// drops one.
/// </summary>
public sealed class MeetAtOnceScenario : PairScenario
{
    ServerProcess? server;

    protected override string ServerAddress => (server ??= Own(new ServerProcess())).Address;

    protected override void Play()
    {
        Step("log in together", LogInTogether);
        Step("each sees the other at once", () => While(() => MeetAtOnce(Theo), nameof(MeetAtOnce), Mira));
        Step("nothing was dropped", () =>
        {
            CheckEqual("0", CountDropped());
            CheckEqual("0", Ask(nameof(CountDropped)));
            CheckEqual("", string.Join('\n', server!.Output.Where(line => line.Contains("Dropped", StringComparison.Ordinal))));
            Both(nameof(Snap), "together");
            DismissPartner();
        });
    }
}
