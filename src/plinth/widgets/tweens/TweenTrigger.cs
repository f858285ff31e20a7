namespace Plinth.Widgets;

/// <summary>Plays an object's tweens when its own object is clicked.</summary>
public sealed class TweenTrigger : Component
{
    /// <summary>How the tweens are played.</summary>
    public enum Way
    {
        Forward,
        Reverse,
        Toggle,
        Replay,
    }

    /// <summary>The object with the tweens; by default this one.</summary>
    public SceneObject? Target;

    /// <summary>What a click does.</summary>
    public Way Plays;

    public void Play()
    {
        foreach (var tween in (Target != null ? Target : Owner).GetAll<Tween>())
        {
            if (Plays == Way.Toggle) tween.Toggle();
            else if (Plays == Way.Replay) tween.Replay();
            else tween.Play(Plays == Way.Forward);
        }
    }

    void OnClick()
    {
        if (Enabled) Play();
    }
}
