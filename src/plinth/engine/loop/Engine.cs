namespace Plinth;

/// <summary>The main loop. There is one engine in a process at a time; its host calls <see cref="Step(float)"/> once a frame.</summary>
public sealed class Engine : IDisposable
{
    static Engine? current;

    readonly MainLoopContext context = new();
    readonly SynchronizationContext? outerContext = SynchronizationContext.Current;
    readonly List<Action>[] systems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<Action>())];
    readonly OrderedDictionary<Type, object> services = [];
    readonly int mainThread = Environment.CurrentManagedThreadId;
    bool disposed;

    /// <summary>Starts an engine on the calling thread, in place of any earlier one, and resets all <see cref="Statics"/>.</summary>
    public Engine(EngineOptions options)
    {
        current?.Dispose();
        current = this;
        Options = options;
        Clock.Reset(options.Wall);
        Rng.Seed(options.Seed ?? Guid.NewGuid().GetHashCode());
        ClaimAwaits();
        Statics.ResetAll();
        if (!options.IsStepped) TaskScheduler.UnobservedTaskException += LogUnobserved;
    }

    public static Engine Current => current ?? throw new InvalidOperationException("No engine has been started.");

    /// <summary>Whether an engine has been started and not yet shut down.</summary>
    public static bool IsRunning => current is { disposed: false };

    public static bool IsMainThread => current?.mainThread == Environment.CurrentManagedThreadId;

    public EngineOptions Options { get; }

    /// <summary>Set by <see cref="Quit"/> and <see cref="Fail"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The first error given to <see cref="Fail"/>, for the host to report once its loop has ended; null if none.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>True from the quit steps on, while everything is being destroyed.</summary>
    public bool IsShuttingDown { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the program is in the background. Frames go on all the same.</summary>
    public bool IsPaused { get; private set; }

    internal ComponentSteps Steps { get; } = new();

    internal RoutineScheduler Routines { get; } = new();

    internal TimedCalls TimedCalls { get; } = new();

    internal DestructionQueue Destruction { get; } = new();

    /// <summary>This engine's instance of a service, made on first use and disposed with the engine.</summary>
    public static T Service<T>() where T : class
    {
        var services = Current.services;
        if (!services.TryGetValue(typeof(T), out var service))
            services[typeof(T)] = service = Activator.CreateInstance(typeof(T), nonPublic: true)!;
        return (T)service;
    }

    /// <summary>Runs the action on the main loop, with the next frame's continuations. Any thread may call this.</summary>
    public static void Post(Action action) => current?.context.Post(static state => ((Action)state!)(), action);

    public static void Quit() => Current.QuitRequested = true;

    /// <summary>Ends the game for an error that it cannot go on from. Only the first is kept: later ones mostly follow from it.</summary>
    public static void Fail(Exception error)
    {
        var engine = Current;
        engine.Failure ??= error;
        engine.QuitRequested = true;
    }

    /// <summary>Calls a system in every frame, after those that were added to the phase before it.</summary>
    public void On(FramePhase phase, Action system) => systems[(int)phase].Add(system);

    /// <summary>Runs one frame of the length that the target frame rate asks for.</summary>
    public void Step() => Step(1f / Clock.TargetFrameRate);

    /// <summary>Runs one frame, the given real time after the last.</summary>
    public void Step(float realSeconds)
    {
        ClaimAwaits();
        Clock.BeginFrame(realSeconds);
        Run(FramePhase.Input);
        while (Clock.BeginFixedStep()) Steps.Fixed.Run();
        Run(FramePhase.Contacts);
        Steps.StartPending();
        Steps.Frame.Run();

        Run(FramePhase.Routines);
        Routines.Run();
        TimedCalls.Run();
        context.Run();
        Run(FramePhase.Animation);

        // What this frame made starts now, so that it is never drawn before it has set itself up.
        Steps.StartPending();
        Steps.Late.Run();
        Run(FramePhase.BeforeDrawing);
        Run(FramePhase.Drawing);
        Routines.RunEndOfFrame();
        Run(FramePhase.EndOfFrame);
        Destruction.Run();
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        NotifyAll(ComponentStep.FocusChanged);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        NotifyAll(ComponentStep.PauseChanged);
    }

    /// <summary>Runs the quit steps, destroys every object, then disposes the services, newest first.</summary>
    public void Dispose()
    {
        if (IsShuttingDown) return;
        IsShuttingDown = true;
        NotifyAll(ComponentStep.Quit);
        foreach (var root in Scenes.AllRoots().ToArray()) root.DestroyNow();

        // Closing steps that ask for a singleton can make new objects.
        foreach (var root in Scenes.AllRoots().ToArray()) root.DestroyNow();
        foreach (var service in services.Values.OfType<IDisposable>().Reverse().ToArray()) Log.Guard(service.Dispose);

        disposed = true;
        TaskScheduler.UnobservedTaskException -= LogUnobserved;
        if (SynchronizationContext.Current == context) SynchronizationContext.SetSynchronizationContext(outerContext);
    }

    /// <summary>Makes awaits on this thread resume on the main loop. Repeated, because a host may put its own context in between.</summary>
    internal void ClaimAwaits()
    {
        if (IsMainThread && !disposed) SynchronizationContext.SetSynchronizationContext(context);
    }

    static void LogUnobserved(object? sender, UnobservedTaskExceptionEventArgs args) => Log.Exception(args.Exception);

    static void NotifyAll(ComponentStep step)
    {
        foreach (var component in SceneObject.FindComponents<Component>()) component.Notify(step);
    }

    void Run(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++) Log.Guard(list[i]);
    }
}
