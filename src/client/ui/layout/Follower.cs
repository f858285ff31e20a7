namespace Lumenfold.UI;

/// <summary>Keeps its object at another one's position.</summary>
public sealed class Follower : Component
{
    /// <summary>The object followed.</summary>
    public Transform? target;

    /// <summary>Distance kept from the target, along this object's own axes.</summary>
    public Vector3 offset;

    /// <summary>Hides this object once the target is hidden.</summary>
    public bool disableWithTarget { get; set; }

    /// <summary>Takes another target and snaps to it.</summary>
    public void ResetTarget(Transform? newTarget) => ResetTarget(newTarget, offset);

    public void ResetTarget(Transform? newTarget, Vector3 newOffset)
    {
        target = newTarget;
        offset = newOffset;
        Follow();
    }

    protected override void OnCreated() => Follow();

    protected override void OnFrame() => Follow();

    void Follow()
    {
        if (target == null) return;
        if (disableWithTarget && !target.Owner.ActiveInHierarchy) Owner.SetActive(false);
        else Transform.Position = target.Position + Transform.TransformDirection(offset);
    }
}
