using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.Time.Testing;

namespace Plinth.Testing;

/// <summary>
/// Gives each test a fresh, seeded engine with a stepped clock and empty folders, and fails it on an error that it did not expect.
/// Keep such tests synchronous: the test's thread is the main thread, and awaits resume only while it steps.
/// Make objects in the constructor or the test, since field initialisers run before the engine starts.
/// </summary>
public abstract class EngineTest : IDisposable
{
    readonly TempFolder folder = new();

    protected EngineTest()
    {
        // A test's own components and records go into the bundles that it writes.
        StoredClasses.Include(GetType().Assembly);
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(PackageFolder);
        Engine = StartEngine();
    }

    protected Engine Engine { get; private set; }

    /// <summary>The wall clock. It moves with the frames, and can be advanced alone.</summary>
    protected FakeTimeProvider Wall { get; } = new(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));

    protected LogWatch Logs { get; } = new();

    protected string DataFolder => folder["data"];

    protected string PackageFolder => folder["package"];

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        Engine.Dispose();
        Logs.Dispose();
        folder.Dispose();
        Logs.Verify();
    }

    /// <summary>Shuts the engine down and starts another on the same folders, as a second run of the program would.</summary>
    protected void Restart()
    {
        Engine.Dispose();
        Engine = StartEngine();
    }

    protected void ExpectError(string text) => Logs.Expect(text);

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Wall.Advance(TimeSpan.FromSeconds(1.0 / Clock.TargetFrameRate));
            Engine.Step();
        }
    }

    /// <summary>Steps through so many seconds of the unscaled clock.</summary>
    protected void Run(float seconds) => Step((int)MathF.Ceiling((seconds * Clock.TargetFrameRate) - 1e-3f));

    /// <summary>Steps until the condition holds, for at most so many seconds of the stepped clock.</summary>
    protected void RunUntil(Func<bool> condition, float seconds = 10, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var deadline = Clock.RealTime + seconds;
        while (!condition())
        {
            if (Clock.RealTime > deadline) GiveUp(what);
            Step();
        }
    }

    /// <summary>Runs frames in which no time passes until another thread or a socket has made the condition true.</summary>
    protected void PumpUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var watch = Stopwatch.StartNew();
        while (!SpinWait.SpinUntil(condition, 1))
        {
            if (watch.Elapsed.TotalSeconds > 30) GiveUp(what);
            Engine.Step(0);
        }
    }

    void GiveUp(string what)
    {
        Logs.VerifyNoSurprise();
        throw new CheckFailedException($"Gave up waiting for {what}");
    }

    Engine StartEngine() =>
        new(new EngineOptions { IsStepped = true, Seed = 1, DataFolder = DataFolder, PackageFolder = PackageFolder, Wall = Wall });
}
