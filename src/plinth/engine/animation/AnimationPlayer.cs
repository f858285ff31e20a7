using System.Diagnostics.CodeAnalysis;

namespace Plinth;

/// <summary>
/// Plays and cross-fades named clips on the objects below its own. The clip clocks run whether or not anyone looks. Disabled,
/// it freezes but still counts as playing; deactivating its object stops it.
/// </summary>
public sealed class AnimationPlayer : Component, IAnimated
{
    public const float DefaultFadeSeconds = 0.3f;

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip;

    /// <summary>Plays the default clip whenever the object becomes active.</summary>
    public bool PlayAutomatically = true;

    /// <summary>Keeps playing while the game is slowed or paused.</summary>
    public bool IgnoreTimeScale;

    /// <summary>The clips that it starts with, each under its own name. Once it is in use, add more with <see cref="AddClip"/>.</summary>
    public List<AnimationClip> Clips = [];

    readonly List<ClipState> blend = [];
    OrderedDictionary<string, ClipState>? states;
    Skeleton? skeleton;
    bool justActivated = true;
    bool blendChanged;

    /// <summary>In the order in which they were added.</summary>
    public IReadOnlyList<ClipState> States => ByName.Values;

    public bool IsPlayingAny => blend.Exists(static state => state.IsPlaying);

    OrderedDictionary<string, ClipState> ByName => states ??= AuthoredStates();

    /// <summary>The state of that name, or null.</summary>
    public ClipState? this[string? name] => name is not null && ByName.TryGetValue(name, out var state) ? state : null;

    /// <summary>Another clip under a known name replaces the old one, stopped and in the same place of the order.</summary>
    public ClipState AddClip(AnimationClip clip, string name)
    {
        if (!ByName.TryGetValue(name, out var state)) return ByName[name] = new(name, clip);
        if (state.Clip != clip) state.Replace(clip);
        return state;
    }

    public void RemoveClip(string name)
    {
        if (!ByName.Remove(name, out var state)) return;
        state.Stop();
        blend.Remove(state);
    }

    public AnimationClip? GetClip(string? name) => this[name]?.Clip;

    public bool IsPlaying(string? name) => this[name] is { IsPlaying: true };

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => TryGetDefault(out var state) && Play(state.Name);

    /// <summary>Stops the other clips at once. A clip that already plays is not rewound. False for an unknown name.</summary>
    public bool Play(string? name) => CrossFade(name, 0f);

    /// <summary>Fades the other clips out. A clip that already plays is not rewound. False for an unknown name.</summary>
    public bool CrossFade(string? name, float seconds = DefaultFadeSeconds)
    {
        if (this[name] is not { } next) return false;
        foreach (var state in blend)
        {
            if (state != next) state.FadeOut(seconds);
        }
        next.FadeIn(seconds);
        if (!blend.Contains(next)) blend.Add(next);
        blendChanged = true;
        return true;
    }

    /// <summary>Stops and rewinds every clip. The pose stays.</summary>
    public void Stop()
    {
        foreach (var state in blend) state.Stop();
    }

    public void Stop(string? name) => this[name]?.Stop();

    public void Rewind()
    {
        foreach (var state in blend) state.Time = 0f;
    }

    public void Rewind(string? name) => this[name]?.Time = 0f;

    /// <summary>Looks for the animated objects anew; call it after adding or replacing some.</summary>
    public void Rebind() => skeleton?.Unbind();

    protected override void OnEnabled()
    {
        Engine.Service<AnimationSystem>().Add(this);
        if (justActivated && PlayAutomatically && !IsPlayingAny) Play();
        justActivated = false;
    }

    protected override void OnDisabled() => Engine.Service<AnimationSystem>().Remove(this);

    protected override void OnDestroyed() => skeleton?.Unbind();

    internal override void LoseActivity()
    {
        base.LoseActivity();
        Stop();
        justActivated = true;
    }

    void IAnimated.Advance(float delta)
    {
        if (IgnoreTimeScale) delta = Clock.RealDelta;
        for (var i = blend.Count - 1; i >= 0; i--)
        {
            blendChanged |= blend[i].Advance(delta);
            if (blend[i] is { IsPlaying: false, Weight: 0f }) blend.RemoveAt(i);
        }
        if (!blendChanged || blend.Count == 0) return;

        blendChanged = false;
        skeleton ??= new(Transform);
        skeleton.BeginPose();
        foreach (var state in blend) skeleton.AddToPose(state.Clip, state.PoseTime, state.Weight);
    }

    bool TryGetDefault([NotNullWhen(true)] out ClipState? state)
    {
        state = null;
        if (Clip == null) return false;
        foreach (var known in ByName.Values)
        {
            if (known.Clip == Clip) state ??= known;
        }
        state ??= this[Clip.Name] ?? AddClip(Clip, Clip.Name);
        return true;
    }

    OrderedDictionary<string, ClipState> AuthoredStates()
    {
        var authored = new OrderedDictionary<string, ClipState>();
        foreach (var clip in Clips.Append(Clip))
        {
            if (clip != null) authored.TryAdd(clip.Name, new(clip.Name, clip));
        }
        return authored;
    }
}
