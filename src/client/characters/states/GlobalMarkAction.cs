namespace Lumenfold.Characters;

/// <summary>Sets or clears a mark at a moment of a state.</summary>
public sealed class GlobalMarkAction : GlobalMarkActionEx
{
    /// <summary>For callers that count frames. A character's states go by <see cref="startTime"/>.</summary>
    public int startFrame;

    /// <summary>Seconds.</summary>
    public float startTime;

    public void Execute(GameplayObject go, int prevFrame, int curFrame)
    {
        if (prevFrame < startFrame && startFrame <= curFrame) Execute(go);
    }

    public void Execute(GameplayObject go, float preTime, float curTime)
    {
        if (preTime < startTime && startTime <= curTime) Execute(go);
    }
}
