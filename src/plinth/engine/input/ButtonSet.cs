namespace Plinth;

/// <summary>Up to 128 numbered buttons: which are held, and which changed in this frame.</summary>
sealed class ButtonSet
{
    UInt128 held;
    UInt128 heldBefore;

    public bool AnyChanged => held != heldBefore;

    public bool IsHeld(int button) => (held & Bit(button)) != 0;

    public bool Changed(int button) => ((held ^ heldBefore) & Bit(button)) != 0;

    public bool WentDown(int button) => Changed(button) && IsHeld(button);

    public bool WentUp(int button) => Changed(button) && !IsHeld(button);

    public void BeginFrame() => heldBefore = held;

    /// <summary>False when that would undo a change of this frame before anyone has seen it.</summary>
    public bool TrySet(int button, bool down)
    {
        if (IsHeld(button) == down) return true;
        if (Changed(button)) return false;
        held ^= Bit(button);
        return true;
    }

    public void ReleaseAll() => held = 0;

    static UInt128 Bit(int button) => UInt128.One << button;
}
