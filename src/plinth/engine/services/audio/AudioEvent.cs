namespace Plinth;

/// <summary>A sound and how it plays.</summary>
public sealed class AudioEvent
{
    /// <summary>What the game asks for, such as "event:/ui/click". Letter case does not matter.</summary>
    public string Path = "";

    /// <summary>The bytes of a WAV or OGG file.</summary>
    public byte[] Sound = [];

    /// <summary>The content file that the sound was packed from, such as "sounds/hit.wav"; empty when it is not known.</summary>
    public string SoundName = "";

    /// <summary>Factor on the volume of every instance.</summary>
    public float Volume = 1;

    /// <summary>Whether it repeats until stopped.</summary>
    public bool Loop;

    /// <summary>Whether it is heard from its position, fading with distance.</summary>
    public bool Spatial;

    /// <summary>Metres from the listener within which a spatial event has its full volume.</summary>
    public float MinDistance = 12;

    /// <summary>Metres from the listener at which a spatial event has faded to silence.</summary>
    public float MaxDistance = 45;

    /// <summary>Seconds over which it dies away after a stop.</summary>
    public float Tail = 0.05f;

    /// <summary>Seconds that one pass lasts; known once the event is read from a bank's bytes.</summary>
    public float Length { get; internal set; }
}
