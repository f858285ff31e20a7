namespace Lumenfold.Combat;

/// <summary>Casts the riding skill in automatic battle, whenever an opponent is within the mount's reach.</summary>
public sealed class RideAttackTriggerAI : RideAttackTrigger
{
    protected override SkillInitiativeData? GetNextChangeToSkill(Mindlooms fsm)
    {
        if (!player.aiEnabled || player.curGPData is not { local: { } kind }) return null;
        var opponent = FactionManager.Instance.FindOpponent(player, kind.ridingAttRadius, CharacterFindMode.Closest);
        return opponent != null ? FindRidingSkill() : null;
    }
}
