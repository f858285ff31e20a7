/*
 * Answers reads of a player's statistics by forwarding them to playerData, so a change in the
 * record shows at the next read and nothing is cached here. While isRidingLocally holds, four of
 * them come from curGPData, the record of the current guardian pet. Weapon types are asked of the
 * customization first, and the figures for heroes add the enhancement to the record.
 */
namespace Lumenfold.Characters;

// A player's statistics are those of its record, but for the few that a mount replaces. Writing one changes nothing that is read.
public partial class Player
{
    /// <summary>
    /// The source is chosen at each read, so mounting changes what is computed from it: OnHPChanged
    /// divides curHP by this, and RecoverOnDamage heals a share of it.
    /// </summary>
    public override EncryptedFloat maxHP => isRidingLocally ? curGPData.maxHP : playerData.maxHP;
    public override EncryptedFloat attack => isRidingLocally ? curGPData.attack : playerData.attack;
    public override EncryptedFloat defence => isRidingLocally ? curGPData.defence : playerData.defence;

    /// <summary>
    /// The mounted value sits in the playerAttr part of the pet's record. It replaces the player's
    /// own bonus and is not added to it.
    /// </summary>
    public override EncryptedFloat damResistBonus =>
        isRidingLocally ? curGPData.playerAttr.ridingDamResistBonus : playerData.damResistBonus;

    /// <summary>
    /// From here down to the weapon types the player's own record answers even in the saddle: a
    /// mounted player has the pet's attack but its own critRatio.
    /// </summary>
    public override EncryptedInt level => playerData.level;
    public override EncryptedFloat maxSP => playerData.maxSP;
    public override EncryptedFloat maxTP => playerData.maxTP;
    public override EncryptedFloat critRatio => playerData.critRatio;
    public override EncryptedFloat critDamageRatio => playerData.critDamageRatio;
    public override EncryptedFloat blockRatio => playerData.blockRatio;
    public override EncryptedFloat blockDamageRatio => playerData.blockDamageRatio;
    public override EncryptedFloat hitBlood => playerData.hitBlood;
    public override EncryptedFloat hitBloodHPRatio => playerData.hitBloodHPRatio;
    public override EncryptedFloat toughness => playerData.toughness;
    public override EncryptedFloat furyToughness => playerData.furyToughness;
    public override EncryptedFloat critDefense => playerData.critDefense;
    public override EncryptedFloat critBrokenRate => playerData.critBrokenRate;
    public override EncryptedFloat blockDefense => playerData.blockDefense;
    public override EncryptedFloat blockBrokenRate => playerData.blockBrokenRate;
    public override EncryptedFloat damBonus => playerData.damBonus;
    public override EncryptedFloat attackSpeedBonus => playerData.attackSpeedBonus;
    public override EncryptedFloat injuryTimeBonus => playerData.injuryTimeBonus;
    public override EncryptedFloat damOnHeavyAtt => playerData.damOnHeavyAtt;
    public override EncryptedFloat damOnBackAtt => playerData.damOnBackAtt;
    public override EncryptedFloat damOnSelfHPGreaterRatio => playerData.damOnSelfHPGreaterRatio;
    public override EncryptedFloat damOnSelfHPGreaterValue => playerData.damOnSelfHPGreaterValue;
    public override EncryptedFloat damOnSelfHPLessRatio => playerData.damOnSelfHPLessRatio;
    public override EncryptedFloat damOnSelfHPLessValue => playerData.damOnSelfHPLessValue;
    public override EncryptedFloat damOnTargetHPGreaterRatio => playerData.damOnTargetHPGreaterRatio;
    public override EncryptedFloat damOnTargetHPGreaterValue => playerData.damOnTargetHPGreaterValue;
    public override EncryptedFloat damOnTargetHPLessRatio => playerData.damOnTargetHPLessRatio;
    public override EncryptedFloat damOnTargetHPLessValue => playerData.damOnTargetHPLessValue;
    public override EncryptedFloat arenaShieldBonus => playerData.arenaShieldBonus;
    public override EncryptedFloat arenaHPRecBonus => playerData.arenaHPRecBonus;
    public override string? skyArenaIcon => playerData.skyArenaIcon;
    public override bool toughnessAffected => true;

    /// <summary>
    /// Without a customization this gives the same answer as mainWeaponType. The cast does not
    /// check that the value is a defined WeaponType.
    /// </summary>
    public override WeaponType weaponType =>
        customization != null ? customization.GetAttackingWeaponType() : (WeaponType)playerData.GetMainWeaponType();

    public override WeaponType mainWeaponType =>
        customization != null ? customization.GetMainWeaponType() : (WeaponType)playerData.GetMainWeaponType();

    /// <summary>
    /// Only Race.Hero is handled here, as a plain sum: 0.1 in the record and 0.05 in the
    /// enhancement give 0.15. Other races go to the base class.
    /// </summary>
    public override float GetDamageOnRace(Race race) =>
        race == Race.Hero ? playerData.damOnHero + enhancement.damOnHero : base.GetDamageOnRace(race);

    /// <summary>
    /// The counterpart built on damByHero, with the same sum and the same way out to the base
    /// class.
    /// </summary>
    public override float GetDamageByRace(Race race) =>
        race == Race.Hero ? playerData.damByHero + enhancement.damByHero : base.GetDamageByRace(race);
}
