/*
 * Turns the loaded AI details into one set of states for the machine. Rebuild collects states in a
 * rented list, base source first and cooperating details after, while Integrate also adds clips
 * and re-aims triggers; the list then replaces the machine's states and Enter picks the active
 * one. Refresh runs this once no detail is still loading, and only then releases retired details,
 * whose states the machine may hold until the swap.
 */
namespace Lumenfold.AI;

// Of several states of one name the first source wins: the exclusive AI or the machine's own, then the others by priority.
public sealed partial class MindloomManager
{
    void Rebuild()
    {
        if (anim == null || ai == null) return;
        ai.Enabled = false;
        try
        {
            using var merged = Scratch<BaseState>.Rent();
            var entryName = exclusiveAiDetail.isValid ? TakeExclusiveStates(anim, merged.Items) : TakeOwnStates(ai, merged.Items);
            MergeCooperatedStates(anim, merged.Items);
            // Copied, because the rented list goes back when this block ends.
            ai.ReplaceAllStates([.. merged.Items]);
            if (fightableCharacter == null || !fightableCharacter.isDead) Enter(ai, anim, entryName);
        }
        finally
        {
            // Also reached when a state throws on entry, so the machine does not stay disabled.
            ai.Enabled = true;
        }
    }

    /// <summary>Answers the name of the state to enter.</summary>
    static string TakeOwnStates(Mindlooms machine, List<BaseState> states)
    {
        if (machine.statesGameObject != null) states.AddRange(machine.statesGameObject.GetAll<BaseState>());
        return machine.initialState != null ? machine.initialState.name : "";
    }

    /// <summary>Answers the name of the state to enter.</summary>
    string TakeExclusiveStates(AnimationPlayer animation, List<BaseState> states)
    {
        if (curveMgr != null && exclusiveAiDetail.animCurve != null) curveMgr.ResetCurveData(exclusiveAiDetail.animCurve);
        Integrate(exclusiveAiDetail, animation, states);
        return exclusiveAiDetail.initialStateName;
    }

    void MergeCooperatedStates(AnimationPlayer animation, List<BaseState> states)
    {
        foreach (var detail in cooperatedAiDetails)
        {
            if (!detail.isValid) continue;
            if (curveMgr != null) curveMgr.MergeCurveData(detail.animCurve);
            Integrate(detail, animation, states);
        }
    }

    void Integrate(AIDetail detail, AnimationPlayer animation, List<BaseState> states)
    {
        foreach (var animState in detail.animStates) animation.AddClip(ClipFor(animState), animState.Name);
        foreach (var offered in detail.states)
        {
            // If "Idle" is already merged, this detail's "Idle" is left out and its triggers to
            // "Idle" lead to the merged one.
            var supplied = UtilEx.FindState(states, offered.name);
            if (supplied == null) states.Add(supplied = offered);

            // Also at the detail's own state: an earlier rebuild may have aimed them into an asset that is gone now.
            detail.AimTriggersAt(supplied);
        }
    }

    /// <summary>
    /// Overrides come with the exclusive AI but apply to cooperating clips too; one without a clip
    /// keeps the asset's own.
    /// </summary>
    AnimationClip ClipFor(ClipState animState)
    {
        foreach (var replacement in animOverrideInfos)
        {
            if (replacement.name == animState.Name) return replacement.clip != null ? replacement.clip : animState.Clip;
        }

        return animState.Clip;
    }

    void Enter(Mindlooms machine, AnimationPlayer animation, string entryName)
    {
        if (machine.stateCount == 0) return;
        var entry = machine.GetStateByName(entryName);
        // The entry name is empty without an initial state, or may match none; the first merged
        // state then serves.
        if (entry == null) entry = machine.states[0];

        if (fightableCharacter != null) fightableCharacter.ForceChangeState(entry);
        else machine.ChangeActiveState(entry);

        // Only the first animation record counts; without it or its clip, the player is left as it
        // was.
        if (entry.animationStates is not [{ } record, ..] || animation.GetClip(record.name) is not { } clip) return;
        animation.Clip = clip;
        animation.Play(record.name);
    }
}
