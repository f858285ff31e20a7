namespace Lumenfold.Media;

/// <summary>Sets the speed of the animator beside it.</summary>
public sealed class AnimatorModifier : Component
{
    /// <summary>Seconds of the clip per second.</summary>
    public float speed = 1f;

    protected override void OnStarted()
    {
        var animator = Get<Animator>();
        if (animator != null) animator.Speed = speed;
    }
}
