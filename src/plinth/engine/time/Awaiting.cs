using System.Collections;

namespace Plinth;

/// <summary>Joins async methods and routines.</summary>
public static class Awaiting
{
    /// <summary>Runs the enumerator as a routine, and resumes when it ends.</summary>
    public static RoutineAwaiter GetAwaiter(this IEnumerator steps) => new(steps);

    /// <summary>Leaves a task to run by itself. If it fails, the fault is logged; being cancelled is no fault.</summary>
    public static void Forget(this Task task) => task.ContinueWith(
        static failed => Log.Exception(failed.Exception!.GetBaseException()),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);
}
