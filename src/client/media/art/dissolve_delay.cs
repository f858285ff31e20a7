namespace Lumenfold.Media;

/// <summary>Burns away the renderer beside it, through its material's "_Progress".</summary>
public sealed class dissolve_delay : Component
{
    /// <summary>Seconds before it begins.</summary>
    public float delay;

    /// <summary>Seconds from whole to gone.</summary>
    public float duration;

    float startTime;
    Material? mat;

    protected override void OnStarted()
    {
        startTime = Clock.Time;
        var renderer = Get<Renderer>();
        if (renderer != null) mat = renderer.Material;
        else Log.Warning("not found renderer");
    }

    protected override void OnFrame()
    {
        var dissolving = Clock.Time - startTime - delay;
        if (mat != null && dissolving >= 0f) mat.SetFloat("_Progress", duration > 0f ? Maths.Clamp01(dissolving / duration) : 1f);
    }

    protected override void OnDestroyed()
    {
        if (mat != null) mat.DestroyNow();
    }
}
