namespace Plinth;

/// <summary>One playback of an <see cref="AudioEvent"/>.</summary>
public sealed class AudioInstance
{
    /// <summary>How far a sound straight to one side is taken out of the other ear.</summary>
    const float PanStrength = 0.6f;

    readonly AudioSystem system;
    readonly AudioSystem.LoadedBank bank;
    bool released;
    float played;
    float tailLeft;

    internal AudioInstance(AudioSystem system, AudioSystem.LoadedBank bank, AudioEvent audioEvent)
    {
        this.system = system;
        this.bank = bank;
        Event = audioEvent;
    }

    public AudioEvent Event { get; }

    public PlaybackState State { get; private set; }

    /// <summary>False once it is released or its bank unloaded.</summary>
    public bool IsValid => !released && bank.IsLoaded;

    /// <summary>Linear volume. It reads back as written; anything below zero is heard as zero.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>World position, which matters for spatial events only.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Plays from the beginning. The state is <see cref="PlaybackState.Playing"/> at once.</summary>
    public AudioResult Start()
    {
        if (!IsValid) return AudioResult.InvalidInstance;
        State = PlaybackState.Playing;
        played = 0;
        system.Begin(this);
        return AudioResult.Ok;
    }

    /// <summary>Lets the event's tail sound and then stops; with <paramref name="immediately"/>, cuts it off.</summary>
    public AudioResult Stop(bool immediately = false)
    {
        if (!IsValid) return AudioResult.InvalidInstance;
        if (immediately || Event.Tail <= 0)
        {
            State = PlaybackState.Stopped;
        }
        else if (State == PlaybackState.Playing)
        {
            State = PlaybackState.Stopping;
            tailLeft = Event.Tail;
        }

        return AudioResult.Ok;
    }

    /// <summary>Gives the instance up. What is sounding plays out, so stop a loop first.</summary>
    public AudioResult Release()
    {
        if (!IsValid) return AudioResult.InvalidInstance;
        released = true;
        return AudioResult.Ok;
    }

    /// <summary>The gains of the left (X) and the right (Y) speaker for a listener; without one, distance plays no part.</summary>
    public Vector2 GainsFor(Transform? listener)
    {
        var gain = MathF.Max(Volume, 0) * Event.Volume * (State == PlaybackState.Stopping ? tailLeft / Event.Tail : 1);
        if (!Event.Spatial || listener == null) return new(gain);

        var offset = Position - listener.Position;
        var fadeRange = MathF.Max(Event.MaxDistance - Event.MinDistance, 0.001f);
        gain *= Math.Clamp((Event.MaxDistance - offset.Length()) / fadeRange, 0, 1);
        var pan = Vector3.Dot(offset.Normalized, listener.Right) * PanStrength;
        return gain * new Vector2(MathF.Min(1 - pan, 1), MathF.Min(1 + pan, 1));
    }

    internal void Advance(float seconds)
    {
        var ranOut = !Event.Loop && played >= Event.Length;
        played += seconds;
        if (State == PlaybackState.Stopping) tailLeft -= seconds;
        if (ranOut || !bank.IsLoaded || (State == PlaybackState.Stopping && tailLeft <= 0)) State = PlaybackState.Stopped;
    }
}
