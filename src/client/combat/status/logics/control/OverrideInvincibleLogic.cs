namespace StatusEffectNameSpace;

/// <summary>Replaces the carrier's invincibility mask.</summary>
public sealed class OverrideInvincibleLogic : CharacterBaseLogic
{
    public InvincibleStatusMask invincibleStatus;

    public override void OnStart() => character.OverrideInvincibleStatus(invincibleStatus);

    public override void OnFinish() => character.RestoreInvinbleStatus();

    public override bool OnUpdate()
    {
        // States and other effects write the same mask.
        character.OverrideInvincibleStatus(invincibleStatus);
        return true;
    }
}
