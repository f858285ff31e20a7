namespace Plinth;

/// <summary>Loops one clip for as long as it is enabled, and starts over when its object is reactivated.</summary>
public sealed class Animator : Component, IAnimated
{
    /// <summary>The clip that it loops.</summary>
    public AnimationClip? Clip;

    /// <summary>Seconds of the clip per second.</summary>
    public float Speed = 1f;

    Skeleton? skeleton;
    float time;

    protected override void OnEnabled() => Engine.Service<AnimationSystem>().Add(this);

    protected override void OnDisabled() => Engine.Service<AnimationSystem>().Remove(this);

    protected override void OnDestroyed() => skeleton?.Unbind();

    internal override void LoseActivity()
    {
        base.LoseActivity();
        time = 0f;
    }

    void IAnimated.Advance(float delta)
    {
        if (Clip == null) return;
        time = Maths.Repeat(time + delta * Speed, Clip.Length);
        skeleton ??= new(Transform);
        skeleton.BeginPose();
        skeleton.AddToPose(Clip, time, 1f);
    }
}
