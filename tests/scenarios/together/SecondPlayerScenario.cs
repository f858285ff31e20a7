using System.Collections.Concurrent;

namespace Lumenfold.Scenarios;

/// <summary>
/// Not played alone: the game of a <see cref="Partner"/>. Each line of its input names a public method and its arguments, and is
/// answered with a line of output. Between orders the game runs on.
/// </summary>
public sealed class SecondPlayerScenario : RoomPlayerScenario
{
    public const string ServerVariable = "LUMENFOLD_SERVER";
    public const string PactVariable = "LUMENFOLD_FRAMES";
    public const char AnswerMark = '=';

    readonly BlockingCollection<string> orders = [];
    FramePact? pact;

    // The first player sets the pace.
    public SecondPlayerScenario() => MaxSpeed = float.PositiveInfinity;

    public override IEnumerable<int> Seeds => [];

    protected override float Lane => 1;

    protected override string ServerAddress => Setting(ServerVariable);

    protected override void Play()
    {
        pact = Own(new FramePact(Setting(PactVariable), isFirst: false));
        new Thread(ReadOrders) { IsBackground = true }.Start();
        StartGame();
        while (!orders.IsCompleted)
        {
            if (orders.TryTake(out var order) && order.Split('\t') is [var deed, .. var arguments])
                Console.WriteLine($"{AnswerMark}{Perform(deed, arguments)}");
            Frames();
        }
    }

    protected override void BeforeFrame() => pact?.Keep(() => orders.IsAddingCompleted);

    static string Setting(string name) =>
        Environment.GetEnvironmentVariable(name) ?? throw new InvalidOperationException("Play two-players, which starts this scenario.");

    void ReadOrders()
    {
        while (Console.ReadLine() is { } line) orders.Add(line);
        orders.CompleteAdding();
    }
}
