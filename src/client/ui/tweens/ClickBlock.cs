namespace Lumenfold.UI;

/// <summary>One component's block of the interface's clicks. Lifting it does nothing unless that component has put it there.</summary>
sealed class ClickBlock
{
    bool isHeld;

    public void Hold()
    {
        isHeld = true;
        UITweenerEx.EnableChildrenColliders(null, false);
    }

    public void Lift()
    {
        if (!isHeld) return;
        isHeld = false;
        UITweenerEx.EnableChildrenColliders(null, true);
    }
}
