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
    bool hasHoles;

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
        var next = 0;
        while (next < end)
        {
            try
            {
                RunFrom(ref next, end);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    // Kept apart from the handler, which would force the loop's variables out of registers.
    void RunFrom(ref int next, int end)
    {
        for (var i = next; i < end; i++)
        {
            next = i + 1;
            if (items[i] is not { } component) continue;
            if (step == ComponentStep.Frame) component.RunFrameStep();
            else if (step == ComponentStep.Late) component.RunLateStep();
            else component.RunFixedStep();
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
}
