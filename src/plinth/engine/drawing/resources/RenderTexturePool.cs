/*
 * Borrow hands out an idle target of exactly the requested size, depth and samples, or a new one,
 * and records it as lent. Return moves it to the idle list, which DropStale trims at each frame's
 * end.
 */
namespace Plinth;

/// <summary>Keeps returned render targets for reuse, and destroys those that nobody has asked for in a while.</summary>
sealed class RenderTexturePool
{
    /// <summary>
    /// A target returned in frame 100 survives frame 220 and goes at the end of frame 221.
    /// </summary>
    const int FramesKept = 120;

    /// <summary>
    /// Ordered by return frame, oldest first, which DropStale relies on to stop at the first recent
    /// entry.
    /// </summary>
    readonly List<(RenderTexture Target, long ReturnedAt)> idle = [];
    readonly HashSet<RenderTexture> lent = [];

    public RenderTexturePool() => Engine.Current.On(FramePhase.EndOfFrame, DropStale);

    public RenderTexture Borrow(int width, int height, int depthBits, int samples)
    {
        var target = TakeIdle(width, height, depthBits, samples) ?? new RenderTexture(width, height, depthBits, samples);
        // A reused target may still carry its last borrower's filter.
        target.Filter = TextureFilter.Smooth;
        lent.Add(target);
        return target;
    }

    public void Return(RenderTexture target)
    {
        // A second return of the same target does nothing, so it can't be idle twice and reach two
        // borrowers.
        if (lent.Remove(target)) idle.Add((target, Clock.Frame));
    }

    RenderTexture? TakeIdle(int width, int height, int depthBits, int samples)
    {
        // Newest first, so surplus older targets stay unused and age out.
        for (var i = idle.Count - 1; i >= 0; i--)
        {
            var target = idle[i].Target;
            if (target == null || (target.Width, target.Height, target.DepthBits, target.Samples) != (width, height, depthBits, samples))
                continue;
            idle.RemoveAt(i);
            return target;
        }
        return null;
    }

    void DropStale()
    {
        while (idle.Count > 0 && Clock.Frame - idle[0].ReturnedAt > FramesKept)
        {
            idle[0].Target.Destroy();
            idle.RemoveAt(0);
        }
    }
}
