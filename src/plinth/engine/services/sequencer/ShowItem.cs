namespace Plinth;

/// <summary>Keeps an object, such as a shot's camera or an actor, active for a stretch of a cutscene.</summary>
public sealed class ShowItem : TimelineItem
{
    /// <summary>The object to show.</summary>
    public SceneObject? Target;

    /// <summary>Whether it stays active afterwards.</summary>
    public bool Stays;

    public override void Trigger()
    {
        if (Target != null) Target.SetActive(true);
    }

    public override void End()
    {
        if (Target != null && !Stays) Target.SetActive(false);
    }
}
