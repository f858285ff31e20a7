namespace Plinth;

/// <summary>Makes the <see cref="AudioSystem"/> heard. It only follows: all timing is the system's, so silence changes nothing.</summary>
public interface IAudioOutput
{
    /// <summary>Decodes an event's sound ahead of its first play.</summary>
    void Prepare(AudioEvent audioEvent);

    /// <summary>Drops what was decoded for an event.</summary>
    void Forget(AudioEvent audioEvent);

    /// <summary>Plays the instance from its beginning, with a gain for the left (X) and the right (Y) speaker.</summary>
    void Start(AudioInstance instance, Vector2 gains);

    void SetGains(AudioInstance instance, Vector2 gains);

    void Stop(AudioInstance instance);
}
