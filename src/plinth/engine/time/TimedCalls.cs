/*
 * Holds delayed and repeating calls in a list that Run checks against the game clock; Cancel only
 * marks entries, and Run drops them after its loop.
 */
namespace Plinth;

/// <summary>The calls that components have asked for at a later game time.</summary>
sealed class TimedCalls
{
    readonly List<Call> calls = [];

    public void Add(Component owner, Action action, float delay, float? period) =>
        calls.Add(new Call(owner, action, period) { Due = Clock.ExactTime + delay });

    public void Cancel(Component owner, Action? action)
    {
        foreach (var call in calls)
        {
            // Marked rather than removed, since an action may cancel calls while Run is indexing
            // the list.
            if (call.Matches(owner, action)) call.Spent = true;
        }
    }

    public bool Contains(Component owner, Action? action)
    {
        foreach (var call in calls)
        {
            if (call.Matches(owner, action)) return true;
        }

        return false;
    }

    /// <summary>Makes each due call once: a repeating call that has fallen behind does not catch up.</summary>
    public void Run()
    {
        for (int i = 0, end = calls.Count; i < end; i++)
        {
            var call = calls[i];
            if (call.IsOver || call.Due > Clock.ExactTime + WaitStart.Tolerance) continue;
            // Rescheduled before the action runs, so that the action can cancel its own
            // repetition. With period 0.5, due 1 and time 3, the next due is max(1.5, 3.000002),
            // and the calls missed in between are dropped.
            if (call.Period is { } period) call.Due = Math.Max(call.Due + period, Clock.ExactTime + (2 * WaitStart.Tolerance));
            else call.Spent = true;
            Log.Guard(call.Action);
        }

        calls.RemoveAll(static call => call.IsOver);
    }

    sealed class Call(Component owner, Action action, float? period)
    {
        public Action Action => action;

        public float? Period => period;

        public double Due { get; set; }

        public bool Spent { get; set; }

        public bool IsOver => Spent || owner.IsDestroyed;

        /// <summary>
        /// A null action matches every call of the owner that is not over.
        /// </summary>
        public bool Matches(Component caller, Action? sought) => !IsOver && caller == owner && (sought is null || sought == action);
    }
}
