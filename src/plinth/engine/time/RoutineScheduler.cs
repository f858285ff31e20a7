/*
 * Runs a routine to its first wait on Start and lists it only if unfinished, for Run and
 * RunEndOfFrame to resume later.
 */
namespace Plinth;

/// <summary>Resumes the routines, oldest first.</summary>
sealed class RoutineScheduler
{
    readonly List<Routine> routines = [];

    public Routine Start(Routine routine)
    {
        routine.Resume(regardless: true);
        if (!routine.IsDone) routines.Add(routine);
        return routine;
    }

    public void Run()
    {
        // The end is fixed first: routines started meanwhile are appended, having already run to
        // their first wait.
        for (int i = 0, end = routines.Count; i < end; i++) routines[i].Resume(regardless: false);
        routines.RemoveAll(static routine => routine.IsDone);
    }

    public void RunEndOfFrame()
    {
        for (int i = 0, end = routines.Count; i < end; i++)
        {
            if (routines[i].WaitsForEndOfFrame) routines[i].Resume(regardless: true);
        }
    }
}
