namespace Lumenfold.Combat;

/// <summary>Casts the guardian pet's riding skill on the attack key. No cost bonus, discount or fury applies to it.</summary>
public class RideAttackTrigger : PlayerBaseTrigger
{
    /// <summary>The frame of the current state from which the key counts.</summary>
    public int attackFrame;

    public SkillInitiativeData? changeToSkill { get; private set; }

    public override bool Evaluate(Mindlooms fsm)
    {
        if (!base.Evaluate(fsm) || !player.isSelf || player.locked || player.GetGuardianPet() == null) return false;
        changeToSkill = GetNextChangeToSkill(fsm);
        return changeToSkill != null && CanAfford(changeToSkill);
    }

    public override void ChangeToTransitionState(Mindlooms fsm)
    {
        if (changeToSkill is not { } skill || !CanAfford(skill)) return;
        if (SkillCasting.FindEnterableState(fsm, skill) is not { } state) return;

        if (SkillCasting.PaysSP(player)) player.ChangeSP(-(skill.spRequirement + (int)ShareCostOf(skill)), ChangeStatus.RecSPCommon);
        player.OnCastSkill(skill, true);
        fsm.ChangeActiveState(state);
    }

    protected virtual SkillInitiativeData? GetNextChangeToSkill(Mindlooms fsm) =>
        GetCurrentAnmFrame(fsm) >= attackFrame && InputManager.Instance.IsBattleKeyDown(BattleKeyType.Attack) ? FindRidingSkill() : null;

    // Asked without a player, the tables answer with the stored record, which is safe to keep.
    protected SkillInitiativeData? FindRidingSkill() => player.curGPData is { local: { } kind } mount
        ? SkillDataManager.GetSkillInitiativeData(kind.ridingSkillID, mount.starLevel, null)
        : null;

    bool CanAfford(SkillInitiativeData skill) =>
        !SkillCasting.PaysSP(player) || (player.curSP >= (int)skill.spRequirement && player.curSP >= ShareCostOf(skill));

    float ShareCostOf(SkillInitiativeData skill) => player.maxSP * skill.spRequirementBonus;
}
