namespace Lumenfold.AI;

/// <summary>Passes from a frame of the current attack's clip on.</summary>
public sealed class AttackAnmFrameTrigger : BaseTrigger
{
    /// <summary>The first frame that passes. One beyond the clip's end is never reached.</summary>
    public int changeFrame;

    AnimationPlayer? animation;

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentInChildrenAndAssignOnce(fsm.Owner, ref animation);

    public override bool Evaluate(Mindlooms fsm)
    {
        if (animation == null || fsm.currentState is not AttackStateEx attack) return false;
        if (attack.animationStates is not [{ } record, ..] || animation[record.name] is not { } clip) return false;
        return (clip.IsPlaying ? attack.GetCurrentAnimationFrame() : Maths.FloorToInt(clip.Length * clip.FrameRate)) >= changeFrame;
    }
}
