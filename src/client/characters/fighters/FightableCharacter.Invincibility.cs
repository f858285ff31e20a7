namespace Lumenfold.Characters;

// The fighter's two sets of flags, and what they let a hit do to it.
public partial class FightableCharacter
{
    const InvincibleStatusMask Unshakable = InvincibleStatusMask.InjureImmune | InvincibleStatusMask.Machine;

    /// <summary>What the fighter is proof against whenever no state or status effect says otherwise.</summary>
    public InvincibleStatusMask globalInvicibleStatus;

    /// <summary>The flags of the moment, which states and status effects override and restore.</summary>
    public InvincibleStatusMask invincibleStatusMask { get; private set; }

    /// <summary>Flags that hold beside <see cref="invincibleStatusMask"/>, whatever happens to that.</summary>
    public InvincibleStatusMask invincibleStatusMaskAlways { get; private set; }

    public CharacterStatusMask statusMask { get; private set; }

    /// <summary>Whether the fighter has any of the flags.</summary>
    public bool ContainsInvincibleStatus(InvincibleStatusMask mask) => ((invincibleStatusMask | invincibleStatusMaskAlways) & mask) != 0;

    public void OverrideInvincibleStatus(InvincibleStatusMask mask) => invincibleStatusMask = mask;

    public void RestoreInvinbleStatus() => invincibleStatusMask = globalInvicibleStatus;

    public void SetInvincibleStatusMaskAlways(InvincibleStatusMask mask) => invincibleStatusMaskAlways = mask;

    public void AddStatus(CharacterStatusMask mask) => statusMask |= mask;

    public void RemoveStatus(CharacterStatusMask mask) => statusMask &= ~mask;

    /// <summary>Whether the fighter has any of the flags.</summary>
    public bool ContainsStatus(CharacterStatusMask mask) => (statusMask & mask) != 0;

    /// <summary>Whether a hit can push or turn the fighter.</summary>
    public bool CanBeFlinched(AttackType attackType, bool ignoreTP = false) =>
        interactive && (!isDead || canFallOnDead) && !ContainsInvincibleStatus(Unshakable) && (ignoreTP || GetsPastTP(attackType));

    /// <summary>Whether a hit can knock the fighter out of its state.</summary>
    public bool CanBeInjured(AttackType attackType) =>
        interactive && !isDead && !ContainsInvincibleStatus(Unshakable) && GetsPastTP(attackType);

    bool GetsPastTP(AttackType attackType) => curTP <= 0f || attackType != AttackType.PhysicalAttack;
}
