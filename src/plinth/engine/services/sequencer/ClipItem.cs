namespace Plinth;

/// <summary>Makes an actor play an animation clip at a moment of a cutscene.</summary>
public sealed class ClipItem : TimelineItem
{
    /// <summary>The actor, which has an animation player on or below it.</summary>
    public SceneObject? Actor;

    /// <summary>Name of the clip.</summary>
    public string Clip = "";

    /// <summary>Seconds of cross-fade into it.</summary>
    public float Fade = 0.2f;

    public override void Trigger()
    {
        var player = Actor != null ? Actor.GetInChildren<AnimationPlayer>() : null;
        if (player != null) player.CrossFade(Clip, Fade);
    }
}
