using System.Collections;
using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>Lets an async method await whatever a routine can yield. It resumes on the main loop.</summary>
public readonly struct RoutineAwaiter : INotifyCompletion
{
    readonly Routine routine;

    internal RoutineAwaiter(IEnumerator steps) => routine = Engine.Current.Routines.Start(new Routine(steps, null) { IsAwaited = true });

    public bool IsCompleted => routine.IsDone;

    public void OnCompleted(Action continuation) => routine.Continuation = continuation;

    public void GetResult() => routine.Fault?.Throw();

    internal static RoutineAwaiter For(Wait wait) => new(Until(wait));

    static IEnumerator Until(Wait wait)
    {
        if (!wait.IsOver(WaitStart.Now)) yield return wait;
    }
}
