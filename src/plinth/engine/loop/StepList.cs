using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>
/// The components that take one per-frame step, in the order in which they joined.
/// Leaving makes a hole that is closed before the next walk; one that joins during a walk waits for the next.
/// </summary>
sealed class StepList(ComponentStep step)
{
    public const int NoSlot = -1;

    Component?[] items = new Component?[256];
    int count;
    int cursor;
    bool hasHoles;

    /// <summary>Lets the compiler make one loop for each step, with no test inside it.</summary>
    interface IStep
    {
        static abstract void Run(Component component);
    }

    public void Add(Component component)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        component.SlotIn(step) = count;
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        ref var slot = ref component.SlotIn(step);
        if (slot == NoSlot) return;
        items[slot] = null;
        slot = NoSlot;
        hasHoles = true;
    }

    public void Run()
    {
        if (hasHoles) CloseHoles();
        var end = count;
        for (cursor = 0; cursor < end; cursor++)
        {
            try
            {
                if (step == ComponentStep.Frame) RunFrom<FrameStep>(end);
                else if (step == ComponentStep.Late) RunFrom<LateStep>(end);
                else RunFrom<FixedStep>(end);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    // Kept apart from the handler, which would force the loop's variables out of registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void RunFrom<TStep>(int end) where TStep : struct, IStep
    {
        for (var i = cursor; i < end; i++)
        {
            cursor = i;
            if (items[i] is { } component) TStep.Run(component);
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
        hasHoles = false;
    }

    struct FrameStep : IStep
    {
        public static void Run(Component component) => component.RunFrameStep();
    }

    struct LateStep : IStep
    {
        public static void Run(Component component) => component.RunLateStep();
    }

    struct FixedStep : IStep
    {
        public static void Run(Component component) => component.RunFixedStep();
    }
}
