using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Lumenfold.Scenarios;

/// <summary>
/// A script of named steps that plays the packed game by injected input and checks what comes of it.
/// It runs on the main thread and makes the frames itself; an error that it did not expect fails it.
/// </summary>
public abstract partial class Scenario
{
    const double RealTimeLimit = 60;

    readonly Stack<IDisposable> owned = [];
    readonly Stopwatch sinceFrame = Stopwatch.StartNew();
    TempFolder folder = null!;

    /// <summary>The seeds with which <c>./test</c> plays the scenario, each in a process of its own.</summary>
    public virtual IEnumerable<int> Seeds => [1];

    protected ScenarioOptions Options { get; private set; } = new();

    protected LogWatch Logs { get; private set; } = null!;

    /// <summary>The user's data folder, empty at the start.</summary>
    protected virtual string DataFolder => folder["data"];

    /// <summary>The most game seconds to run in a real one. A scenario with a server sets it, to give the answers time to come.</summary>
    protected float MaxSpeed { get; set; } = float.PositiveInfinity;

    /// <summary>Plays the scenario, and throws if it fails.</summary>
    public void Execute(ScenarioOptions options)
    {
        Options = options;
        using (folder = new TempFolder())
        using (Logs = new LogWatch(entry => Console.WriteLine($"    {entry}")))
        {
            try
            {
                StartEngine();
                Play();
            }
            catch when (TryShotOfFailure())
            {
            }
            finally
            {
                StopEngine();
                CloseWindow();
                while (owned.TryPop(out var resource)) resource.Dispose();
            }

            Logs.Verify();
        }
    }

    protected abstract void Play();

    /// <summary>May hold the next frame back, as for another process to catch up.</summary>
    protected virtual void BeforeFrame()
    {
    }

    /// <summary>Names a stretch of the play in the output.</summary>
    protected void Step(string name, Action play)
    {
        Console.WriteLine($"  {name}");
        play();
        Logs.VerifyNoSurprise();
    }

    /// <summary>Ends the run of the game, if any, and starts an empty engine on the same data folder.</summary>
    protected void StartEngine(string? packageFolder = null)
    {
        StopEngine();
        Directory.CreateDirectory(DataFolder);
        _ = new Engine(new EngineOptions
        {
            IsStepped = true,
            Seed = Options.Seed,
            DataFolder = DataFolder,
            PackageFolder = packageFolder ?? Options.PackageFolder,
        });
        AttachDisplay();
    }

    /// <summary>Disposes something when the scenario ends, after the engine.</summary>
    protected T Own<T>(T resource) where T : IDisposable
    {
        owned.Push(resource);
        return resource;
    }

    /// <summary>A path in a folder that is deleted when the scenario ends.</summary>
    protected string TempPath(string name) => folder[name];

    protected void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Frame(MaxSpeed);
    }

    /// <summary>Runs so many seconds of the stepped, unscaled clock.</summary>
    protected void Run(float seconds) => Frames((int)MathF.Ceiling(seconds * Clock.TargetFrameRate));

    /// <summary>Runs until the game makes the condition true, for at most so many seconds of the stepped clock.</summary>
    protected void RunUntil(Func<bool> condition, float seconds = 10, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var deadline = Clock.RealTime + seconds;
        while (!condition())
        {
            if (Clock.RealTime > deadline) Fail($"Gave up after {seconds} s waiting for {what}");
            Frames();
        }
    }

    /// <summary>Runs at real speed until a server, a thread or another process makes the condition true.</summary>
    protected void Await(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > RealTimeLimit) Fail($"Gave up waiting for {what}");
            Frame(1);
        }
    }

    /// <summary>Holds keys down for a while.</summary>
    protected void Hold(float seconds, params ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys) Input.Feed.Press(key);
        Run(seconds);
        foreach (var key in keys) Input.Feed.Release(key);
        Frames();
    }

    protected void Tap(Key key) => Hold(0.05f, key);

    protected void Check([System.Diagnostics.CodeAnalysis.DoesNotReturnIf(false)] bool holds,
        [CallerArgumentExpression(nameof(holds))] string what = "")
    {
        if (!holds) Fail($"Expected {what}");
    }

    protected void CheckEqual<T>(T expected, T actual, [CallerArgumentExpression(nameof(actual))] string what = "") =>
        Check(EqualityComparer<T>.Default.Equals(expected, actual), $"{what} to be {expected}, but it is {actual}");

    protected void CheckNear(float expected, float actual, float tolerance, [CallerArgumentExpression(nameof(actual))] string what = "") =>
        Check(MathF.Abs(expected - actual) <= tolerance, $"{what} to be within {tolerance} of {expected}, but it is {actual}");

    static void StopEngine()
    {
        if (Engine.IsRunning) Engine.Current.Dispose();
    }

    void Fail(string reason)
    {
        // A logged error is usually the cause, and says more.
        Logs.VerifyNoSurprise();
        throw new CheckFailedException(reason);
    }

    void Frame(float speed)
    {
        var shortest = TimeSpan.FromSeconds(1.0 / Clock.TargetFrameRate / (Options.Watch ? 1 : speed));
        if (shortest > sinceFrame.Elapsed) SpinWait.SpinUntil(() => sinceFrame.Elapsed >= shortest);
        BeforeFrame();
        sinceFrame.Restart();
        StepEngine();
    }
}
