using System.Collections;
using System.Runtime.ExceptionServices;

namespace Plinth;

/// <summary>
/// An iterator that runs across frames. It may yield a <see cref="Wait"/> (another routine is one), a task, or another
/// enumerator, which runs in its place until it ends. Anything else waits one frame.
/// </summary>
public sealed class Routine : Wait
{
    readonly Component? owner;
    readonly int epoch;
    IEnumerator steps;
    Stack<IEnumerator>? callers;
    object? awaited;
    WaitStart since;
    bool ended;

    internal Routine(IEnumerator steps, Component? owner)
    {
        this.steps = steps;
        this.owner = owner;
        epoch = owner?.RoutineEpoch ?? 0;
    }

    /// <summary>Whether the routine has run out, failed or been stopped.</summary>
    public bool IsDone => ended || (owner is not null && owner.RoutineEpoch != epoch);

    internal bool WaitsForEndOfFrame => awaited == EndOfFrame;

    /// <summary>Set when an async method awaits the routine: a fault then goes to that method and not to the log.</summary>
    internal bool IsAwaited { get; init; }

    internal Action? Continuation { get; set; }

    internal ExceptionDispatchInfo? Fault { get; private set; }

    /// <summary>Starts a routine that belongs to no component and lives as long as the engine.</summary>
    public static Routine Start(IEnumerator steps) => Engine.Current.Routines.Start(new Routine(steps, null));

    public void Stop() => ended = true;

    public override bool IsOver(in WaitStart start) => IsDone;

    /// <summary>Runs on to the next wait if the present one is over.</summary>
    internal void Resume(bool regardless)
    {
        try
        {
            if (IsDone || !(regardless || IsWaitOver())) return;
            Advance();
        }
        catch (Exception exception)
        {
            ended = true;
            if (IsAwaited) Fault = ExceptionDispatchInfo.Capture(exception);
            else Log.Exception(exception);
        }

        if (ended && Continuation is { } continuation) Log.Guard(continuation);
    }

    bool IsWaitOver() => since.IsEarlierFrame && awaited switch
    {
        Wait wait => !WaitsForEndOfFrame && wait.IsOver(since),
        Task task => HasSucceeded(task),
        _ => true,
    };

    static bool HasSucceeded(Task task)
    {
        if (task.IsCompleted) task.GetAwaiter().GetResult();
        return task.IsCompleted;
    }

    void Advance()
    {
        while (!IsDone)
        {
            if (!steps.MoveNext())
            {
                if (callers is { Count: > 0 }) steps = callers.Pop();
                else ended = true;
                continue;
            }

            awaited = steps.Current;
            if (awaited is Wait || awaited is not IEnumerator nested)
            {
                since = WaitStart.Now;
                return;
            }

            (callers ??= []).Push(steps);
            steps = nested;
        }
    }
}
