namespace Lumenfold.Media;

/// <summary>
/// The ears of the game, and the source of its music and 2D sounds. One that is enabled takes over from the one before it, music
/// and all, and hands back when it is disabled.
/// </summary>
public sealed class FmodAudioListener : Component
{
    static readonly List<FmodAudioListener> all = [];
    static FmodAudioListener? _listener;

    AudioListener? listener;
    FmodAudioListener? previous;
    bool isPlaying = true;
    bool isTakenOver;

    static FmodAudioListener() => Statics.OnReset(() =>
    {
        all.Clear();
        _listener = null;
    });

    /// <summary>The running listener; when there is none, the last one that was asked for, if it still exists.</summary>
    public static FmodAudioListener? instance
    {
        get
        {
            if ((_listener == null || !_listener.IsRunning) && FindRunning(except: null) is { } running) _listener = running;
            return _listener != null ? _listener : null;
        }
    }

    /// <summary>Its own source, added when first needed.</summary>
    public FmodAudioSource audio => Owner.GetOrAdd<FmodAudioSource>();

    protected override void OnCreated() => all.Add(this);

    protected override void OnEnabled()
    {
        isTakenOver = false;
        var source = audio;
        if (previous == null && FindRunning(except: this) is { } other)
        {
            previous = other;
            other.audio.CopyBgmTo(source);
            other.isTakenOver = true;
            other.Enabled = false;
        }

        listener = Owner.GetOrAdd<AudioListener>();
    }

    protected override void OnDisabled()
    {
        // At once, or enabling again within the frame would adopt a component that is about to go.
        if (listener != null) listener.DestroyNow();
        listener = null;

        var source = Get<FmodAudioSource>();
        if (isPlaying && !isTakenOver) HandBack(source);
        if (source != null) source.StopAllInstance(false);
    }

    protected override void OnQuit() => isPlaying = false;

    protected override void OnDestroyed()
    {
        all.Remove(this);

        // A level can go after the next one has taken over from it, and the way back must not end there.
        foreach (var other in all)
        {
            if (other.previous == this) other.previous = previous == other ? null : previous;
        }
    }

    static FmodAudioListener? FindRunning(FmodAudioListener? except)
    {
        foreach (var candidate in all)
        {
            if (candidate.IsRunning && candidate != except) return candidate;
        }

        return null;
    }

    void HandBack(FmodAudioSource? source)
    {
        // Forgotten, so that this listener takes over anew when it is next enabled.
        var heir = previous;
        previous = null;
        if (heir == null) return;
        heir.Enabled = true;
        if (source != null) source.CopyBgmTo(heir.audio);
    }
}
