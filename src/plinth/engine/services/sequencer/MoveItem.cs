namespace Plinth;

/// <summary>Carries an object from one pose to another over a stretch of a cutscene.</summary>
public sealed class MoveItem : TimelineItem
{
    /// <summary>What moves.</summary>
    public Transform? Target;

    /// <summary>The pose to start from; without one, wherever the target is.</summary>
    public Transform? From;

    /// <summary>The pose to arrive at.</summary>
    public Transform? To;

    /// <summary>Something to keep facing on the way, in place of turning from pose to pose.</summary>
    public Transform? LookAt;

    /// <summary>Whether it starts and arrives gently.</summary>
    public bool Eased = true;

    Vector3 startPosition;
    Quaternion startRotation;

    public override void Trigger()
    {
        var start = From != null ? From : Target;
        if (start != null) (startPosition, startRotation) = (start.Position, start.Rotation);
    }

    public override void UpdateTime(float time, float delta)
    {
        if (Target == null || To == null) return;
        var progress = Duration > 0 ? time / Duration : 1;
        if (Eased) progress = progress * progress * (3 - 2 * progress);
        Target.Position = Vector3.Lerp(startPosition, To.Position, progress);
        if (LookAt != null) Target.LookAt(LookAt.Position);
        else Target.Rotation = Quaternion.Slerp(startRotation, To.Rotation, progress);
    }
}
