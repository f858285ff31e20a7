namespace Plinth;

/// <summary>
/// The components that take one per-frame step, gathered by class: the classes in the order in which each first joined, and each
/// class's components in the order in which they joined. Leaving makes a hole, which the walks pass over; one that joins during a
/// walk waits for the next.
/// </summary>
/// <remarks>
/// Each class is walked by code of its own that calls its step directly. One loop for all classes would make one call site for
/// all of them, where the cost of a call depends on which class the runtime guessed for it when it compiled the loop.
/// </remarks>
sealed class StepList(ComponentStep step)
{
    public const int NoSlot = -1;

    readonly List<ClassSteps> classes = [];
    readonly Dictionary<Type, ClassSteps> byClass = [];

    public void Add(Component component)
    {
        var type = component.GetType();
        if (!byClass.TryGetValue(type, out var steps))
        {
            byClass[type] = steps = new ClassSteps(step, StepWalker.Of(type, step));
            classes.Add(steps);
        }

        steps.Add(component);
    }

    public void Remove(Component component)
    {
        if (component.SlotIn(step) != NoSlot) byClass[component.GetType()].Remove(component);
    }

    public void Run()
    {
        // Fixed before the walk, so that what joins during it waits, also when its class is walked later.
        var count = classes.Count;
        for (var i = 0; i < count; i++) classes[i].Prepare();
        for (var i = 0; i < count; i++) classes[i].Run();
    }

    /// <summary>The components of one class.</summary>
    sealed class ClassSteps(ComponentStep step, StepWalker.Walk walk)
    {
        /// <summary>Holes are closed once they make up a quarter of the list.</summary>
        const int HoleShare = 4;

        Component?[] items = new Component?[16];
        int count;
        int end;
        int cursor;
        int holes;

        public void Add(Component component)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            component.SlotIn(step) = count;
            items[count++] = component;
        }

        public void Remove(Component component)
        {
            ref var slot = ref component.SlotIn(step);
            items[slot] = null;
            slot = NoSlot;
            holes++;
        }

        public void Prepare()
        {
            // Closing them all each frame would cost a crowd the whole list for every one that falls: they wait until they are many.
            if (holes > 0 && holes * HoleShare >= count) CloseHoles();
            end = count;
        }

        public void Run()
        {
            for (cursor = 0; cursor < end; cursor++)
            {
                try
                {
                    walk(ref items, ref cursor, end);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }

        void CloseHoles()
        {
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                if (items[i] is not { } component) continue;
                component.SlotIn(step) = kept;
                items[kept++] = component;
            }

            Array.Clear(items, kept, count - kept);
            count = kept;
            holes = 0;
        }
    }
}
