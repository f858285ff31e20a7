/*
 * Sets up and cross-fades the clip that an animation record names. OnCreated finds the player and
 * the machine, and logs an error for either one missing. Without a player, records are dropped;
 * without a machine, they play at their own speed and both state names read as empty.
 */
namespace Lumenfold.Characters;

/// <summary>Plays the animation records that the machine on its object sends it.</summary>
public sealed class LegacyAnimationCallback : Component
{
    AnimationPlayer? animation;
    Mindlooms? mindlooms;

    /// <summary>Cut to clips instead of fading.</summary>
    public bool ignoreTransTime { get; set; }

    public void OnAnimationState(AIAnimationState? animState)
    {
        if (animation == null || animState == null) return;
        if (animation[animState.name] is not { } clip)
        {
            Log.Warning("The animation state \"{0}\" couldn't be found.", animState.name);
            return;
        }

        clip.WrapMode = animState.animationWrapMode;
        clip.Speed = SpeedOf(animState);
        // Tests the mode just set: a running clip is stopped before the fade unless it loops.
        if (clip.IsPlaying && clip.WrapMode != WrapMode.Loop) animation.Stop(animState.name);

        var fade = animState.specifyTransitionTime ? animState.transitionTime : AnimationPlayer.DefaultFadeSeconds;
        animation.CrossFade(animState.name, ignoreTransTime ? 0f : fade);
    }

    public string GetPrevStateName() => mindlooms != null && mindlooms.previousState != null ? mindlooms.previousState.name : "";

    public string GetCurrentStateName() => mindlooms != null && mindlooms.currentState != null ? mindlooms.currentState.name : "";

    protected override void OnCreated()
    {
        animation = GetInChildren<AnimationPlayer>();
        if (animation == null) Log.Error("No animation component found for [{0}]", Owner.Name);
        mindlooms = Get<Mindlooms>();
        if (mindlooms == null) Log.Error("No Mindlooms component found for [{0}]", Owner.Name);
    }

    /// <summary>
    /// The machine sets currentState before the state sends its record, so the enhancement is that
    /// of the state being entered. A speed of 1.5, an enhancement of 0.2 and an option of 1 give
    /// 1.5 * 1.2 * 1 = 1.8.
    /// </summary>
    float SpeedOf(AIAnimationState record) => mindlooms != null && mindlooms.currentState is AnimationBasedState state
        ? record.speed * (1f + state.GetAnimationSpeedEnhancement()) * GameGlobalSettings.Instance.animationOptions.animationSpeed
        : record.speed;
}
