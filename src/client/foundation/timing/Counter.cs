namespace Lumenfold.Foundation;

/// <summary>A reference counter that never goes below zero.</summary>
public sealed class Counter
{
    public int count { get; private set; }

    public bool IsValid() => count > 0;

    public void Increase() => count++;

    public void Decrease()
    {
        if (count > 0) count--;
        else Log.Error("Mismatched decrease call to counter.");
    }

    public void Reset() => count = 0;
}
