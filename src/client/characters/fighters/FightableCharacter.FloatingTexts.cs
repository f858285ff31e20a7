/*
 * Turns a change of HP, SP or TP into a text request that is broadcast with the fighter as its
 * subject. The status flags choose the effect through one ordered table, while the value type
 * comes from who struck whom or from the gauge concerned. Damage and gauge changes each pass a
 * filter first, so many changes show nothing. Nothing here alters the fighter's values.
 */
namespace Lumenfold.Characters;

// The numbers and words that rise from a fighter when its values change.
public partial class FightableCharacter
{
    /// <summary>
    /// Order matters: a status may carry several flags, and the earliest entry that matches decides
    /// the effect.
    /// </summary>
    static readonly (ChangeStatus Flag, HPChangeEffect Effect)[] effectsByPrecedence =
    [
        (ChangeStatus.Block, HPChangeEffect.Block),
        (ChangeStatus.Crit, HPChangeEffect.Crit),
        (ChangeStatus.BackAttack, HPChangeEffect.BackAttack),
        (ChangeStatus.BreakAttack, HPChangeEffect.BreakAttack),
        (ChangeStatus.BreakTP, HPChangeEffect.BreakTP),
        (ChangeStatus.HitBlood, HPChangeEffect.HitBlood),
        (ChangeStatus.RecSPOnKill, HPChangeEffect.RecSPOnKill),
        (ChangeStatus.RecHPOnDam, HPChangeEffect.RecHPOnDam),
        (ChangeStatus.RecHPOnBlo, HPChangeEffect.RecHPOnBlo),
        (ChangeStatus.RecSPOnDam, HPChangeEffect.RecSPOnDam),
        (ChangeStatus.RecSPOnBlo, HPChangeEffect.RecSPOnBlo),
        (ChangeStatus.RecSPCommon, HPChangeEffect.RecSPCommon),
        (ChangeStatus.RecTPCommon, HPChangeEffect.RecTPCommon),
        (ChangeStatus.DamSPCommon, HPChangeEffect.DamSPCommon),
    ];

    public static HPChangeEffect StatusToEffect(ChangeStatus status)
    {
        // Block with Crit gives Block, since the scan stops at the first hit. A status with none
        // of these flags, such as KillSilently alone, falls through to None.
        foreach (var (flag, effect) in effectsByPrecedence)
        {
            if ((status & flag) != 0) return effect;
        }

        return HPChangeEffect.None;
    }

    /// <summary>Shows a text on this client only.</summary>
    public void BroadcasHPFloatingText(HPChangeArgs args) => Messenger.Broadcast(MessengerEvents.ON_CHANGE_HP_FLOATING_TEXT, Owner, args);

    /// <summary>Whether the user chose to hide this maker's damage: that of remote allies and of guardian pets.</summary>
    public bool IgnoreHPFloatingText(FightableCharacter? maker) =>
        GameSettings.ignoreSlaveDamText && BattleManager.Instance.canIgnoreSlaveDamText
        && maker != null && (maker.syncAgent.isSlave || maker is GuardianPet) && maker.faction == Faction.Player;

    static HPChangeArgs WordText(HPChangeEffect effect) => HPChangeArgs.Make(effect, HPChangeValueType.None, 0f, null);

    static HPChangeValueType PlayerAttackType(ChangeStatus status)
    {
        // Block has no say here, so a blocked critical hit pairs the Block effect with the
        // PlayerCrit type.
        if ((status & ChangeStatus.Crit) != 0) return HPChangeValueType.PlayerCrit;
        if ((status & ChangeStatus.BackAttack) != 0) return HPChangeValueType.PlayerBackAttack;
        return (status & ChangeStatus.BreakAttack) != 0 ? HPChangeValueType.PlayerBreakAttack : HPChangeValueType.PlayerAttack;
    }

    static bool IsPetOfSelf(FightableCharacter? fighter)
    {
        var self = CharacterManager.selfPlayer;
        // Without the null test on the fighter, damage with no attacker would match a player who
        // has no pet.
        return fighter != null && self != null && self.GetPet() == fighter;
    }

    void ShowDamageText(FightableCharacter? attacker, float value, ChangeStatus status, Prefix? prefix)
    {
        // Only the text is dropped; OnDamaged still goes on to its broadcast and to death.
        if ((status & ChangeStatus.KillSilently) != 0 || IgnoreHPFloatingText(attacker)) return;
        BroadcasHPFloatingText(HPChangeArgs.Make(StatusToEffect(status), DamageType(attacker, status), value, prefix));
    }

    HPChangeValueType DamageType(FightableCharacter? attacker, ChangeStatus status)
    {
        // The attacker is judged before the victim, so a player hit by a player gets an attack
        // type, not PlayerDamage. Another player's pet falls through to the victim's type.
        if (attacker != null && attacker is Player) return PlayerAttackType(status);
        if (IsPetOfSelf(attacker)) return HPChangeValueType.PetAttack;
        return this switch
        {
            Player => HPChangeValueType.PlayerDamage,
            Pet => HPChangeValueType.Ignore,
            _ => HPChangeValueType.None,
        };
    }

    /// <summary>A change without a status is silent, and so is a loss under the gauge's everyday status.</summary>
    void ShowGaugeText(HPChangeValueType type, float change, ChangeStatus status, ChangeStatus everydayStatus)
    {
        // The everyday status must match exactly: a loss of 10 SP under RecSPCommon is silent, but
        // under DamSPCommon it shows.
        if (status == ChangeStatus.None || (status == everydayStatus && change <= 0f)) return;
        BroadcasHPFloatingText(HPChangeArgs.Make(StatusToEffect(status), type, change, null));
    }
}
