/*
 * Lends out framebuffers with multisampled color and depth, and keeps the last few used for when
 * the same size and sample count are asked for again. Get searches that list first; failing that,
 * it drops the entry unused for longest if the list is full, and makes a new one.
 */
namespace Plinth.Desktop;

/// <summary>The surfaces on which cameras draw with smooth edges, before the result is copied to their real target.</summary>
sealed class MultisampleBuffers
{
    const int MostKept = 4;

    /// <summary>
    /// Ordered from least to most recently used. Samples is the number asked for, not the limited
    /// one, so that the same request finds its entry again.
    /// </summary>
    readonly List<(Surface Surface, int Samples, uint Color, uint Depth)> recent = [];
    readonly int maxSamples;

    public MultisampleBuffers() => Gl.GetIntegerv(Gl.MaxSamples, out maxSamples);

    /// <summary>
    /// Later calls for other sizes may delete the surface, so ask for it anew instead of keeping
    /// it.
    /// </summary>
    public Surface Get(int width, int height, int samples)
    {
        for (var i = 0; i < recent.Count; i++)
        {
            var entry = recent[i];
            if ((entry.Surface.Width, entry.Surface.Height, entry.Samples) != (width, height, samples)) continue;
            recent.RemoveAt(i);
            recent.Add(entry);
            return entry.Surface;
        }

        if (recent.Count == MostKept) DropOldest();
        Gl.GenFramebuffers(1, out var framebuffer);
        // AttachBuffer works on the framebuffer bound for reading, so the one being drawn into
        // stays bound.
        Gl.BindFramebuffer(Gl.ReadFramebuffer, framebuffer);
        var color = Surface.AttachBuffer(Gl.ColorAttachment, Gl.Rgba8, width, height, Math.Min(samples, maxSamples));
        var depth = Surface.AttachBuffer(Gl.DepthAttachment, Gl.Depth24, width, height, Math.Min(samples, maxSamples));
        recent.Add((new Surface(framebuffer, 0, 0, width, height), samples, color, depth));
        return recent[^1].Surface;
    }

    void DropOldest()
    {
        var (surface, _, color, depth) = recent[0];
        Gl.DeleteFramebuffers(1, surface.Framebuffer);
        Gl.DeleteRenderbuffers(1, color);
        Gl.DeleteRenderbuffers(1, depth);
        recent.RemoveAt(0);
    }
}
