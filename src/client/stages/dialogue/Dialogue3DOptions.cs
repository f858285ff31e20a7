namespace Lumenfold.Stages;

/// <summary>When a character's request for a speech bubble is granted.</summary>
public sealed class Dialogue3DOptions
{
    /// <summary>Only once in a life.</summary>
    public bool triggerOnce;

    /// <summary>From 0 to 1.</summary>
    public float probability = 1f;
}
