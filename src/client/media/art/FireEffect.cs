namespace Lumenfold.Media;

/// <summary>Makes a flame flicker, by a random size and roll in every frame.</summary>
public sealed class FireEffect : Component
{
    /// <summary>The smallest scale.</summary>
    public float localScaleRandomMin = 0.2f;

    /// <summary>The largest scale.</summary>
    public float localScaleRandomMax = 1.5f;

    /// <summary>The least roll, in degrees.</summary>
    public float localEulerAnglesRandomMin;

    /// <summary>The most roll, in degrees.</summary>
    public float localEulerAnglesRandomMax = 120f;

    protected override void OnFrame()
    {
        Transform.LocalScale = new Vector3(Rng.Range(localScaleRandomMin, localScaleRandomMax));
        Transform.LocalEuler = Transform.LocalEuler.WithZ(Rng.Range(localEulerAnglesRandomMin, localEulerAnglesRandomMax));
    }
}
