namespace Lumenfold.Characters;

// Players, monsters and companions answer some of these from data of their own, so every rule reads the properties.
public partial class FightableCharacter
{
    public virtual Faction faction
    {
        get;
        set
        {
            field = value;
            OpponentIndex.Invalidate();
        }
    }

    /// <summary>-1 for no team.</summary>
    public virtual int characterTeam
    {
        get;
        set
        {
            field = value;
            OpponentIndex.Invalidate();
        }
    } = -1;

    public virtual EncryptedInt level { get; set; }

    public virtual EncryptedFloat curHP { get; set; }

    /// <summary>Skill points, which casts cost.</summary>
    public virtual EncryptedFloat curSP { get; set; }

    /// <summary>The stagger bar. While any is left, physical attacks neither flinch nor injure.</summary>
    public virtual EncryptedFloat curTP { get; set; }

    public virtual EncryptedFloat maxHP { get; set; }

    public virtual EncryptedFloat maxSP { get; set; }

    public virtual EncryptedFloat maxTP { get; set; }

    public virtual EncryptedFloat attack { get; set; }

    public virtual EncryptedFloat defence { get; set; }

    /// <summary>The chance that its hit is critical.</summary>
    public virtual EncryptedFloat critRatio { get; set; }

    /// <summary>The extra fraction of damage that its critical hits deal.</summary>
    public virtual EncryptedFloat critDamageRatio { get; set; }

    /// <summary>The chance that it blocks a hit.</summary>
    public virtual EncryptedFloat blockRatio { get; set; }

    /// <summary>The fraction of the damage that its block removes.</summary>
    public virtual EncryptedFloat blockDamageRatio { get; set; }

    /// <summary>The chance that a damaging hit heals it.</summary>
    public virtual EncryptedFloat hitBlood { get; set; }

    /// <summary>The fraction of the damage dealt that such a heal restores.</summary>
    public virtual EncryptedFloat hitBloodHPRatio { get; set; }

    /// <summary>The fraction taken off the damage of attackers who are <see cref="toughnessAffected"/>, dragon attacks aside.</summary>
    public virtual EncryptedFloat toughness { get; set; }

    /// <summary>What <see cref="toughness"/> is for dragon attacks.</summary>
    public virtual EncryptedFloat furyToughness { get; set; }

    /// <summary>Raises the damage that it deals.</summary>
    public virtual EncryptedFloat damBonus { get; set; }

    /// <summary>Lowers the damage that it takes.</summary>
    public virtual EncryptedFloat damResistBonus { get; set; }

    /// <summary>Added to the animation speed of the attacks that may speed up.</summary>
    public virtual EncryptedFloat attackSpeedBonus { get; set; }

    /// <summary>Lengthens its injury state, or shortens it when negative.</summary>
    public virtual EncryptedFloat injuryTimeBonus { get; set; }

    /// <summary>Damage bonus against a blocked defender.</summary>
    public virtual EncryptedFloat damOnHeavyAtt { get; set; }

    /// <summary>Damage bonus from behind.</summary>
    public virtual EncryptedFloat damOnBackAtt { get; set; }

    /// <summary>Above this HP ratio, <see cref="damOnSelfHPGreaterValue"/> is added to the factor of the damage it takes.</summary>
    public virtual EncryptedFloat damOnSelfHPGreaterRatio { get; set; }

    public virtual EncryptedFloat damOnSelfHPGreaterValue { get; set; }

    /// <summary>Below this HP ratio, <see cref="damOnSelfHPLessValue"/> is added to the factor of the damage it takes.</summary>
    public virtual EncryptedFloat damOnSelfHPLessRatio { get; set; }

    public virtual EncryptedFloat damOnSelfHPLessValue { get; set; }

    /// <summary>Against a target above this HP ratio, <see cref="damOnTargetHPGreaterValue"/> is added to its damage factor.</summary>
    public virtual EncryptedFloat damOnTargetHPGreaterRatio { get; set; }

    public virtual EncryptedFloat damOnTargetHPGreaterValue { get; set; }

    /// <summary>Against a target below this HP ratio, <see cref="damOnTargetHPLessValue"/> is added to its damage factor.</summary>
    public virtual EncryptedFloat damOnTargetHPLessRatio { get; set; }

    public virtual EncryptedFloat damOnTargetHPLessValue { get; set; }

    /// <summary>Lowers an attacker's <see cref="critRatio"/>.</summary>
    public virtual EncryptedFloat critDefense { get; set; }

    /// <summary>Lowers an attacker's <see cref="critDamageRatio"/>.</summary>
    public virtual EncryptedFloat critBrokenRate { get; set; }

    /// <summary>Lowers a defender's <see cref="blockRatio"/>.</summary>
    public virtual EncryptedFloat blockDefense { get; set; }

    /// <summary>Lowers a defender's <see cref="blockDamageRatio"/>.</summary>
    public virtual EncryptedFloat blockBrokenRate { get; set; }

    /// <summary>The extra fraction that its shields absorb.</summary>
    public virtual EncryptedFloat arenaShieldBonus { get; set; }

    /// <summary>The extra fraction that heals restore to it.</summary>
    public virtual EncryptedFloat arenaHPRecBonus { get; set; }

    /// <summary>The name of a picture for the head information.</summary>
    public virtual string? skyArenaIcon { get; set; }

    /// <summary>Scales how far hits push it.</summary>
    public EncryptedFloat flinchFactor { get; set; }

    public Race race { get; set; }

    public virtual WeaponType weaponType => WeaponType.None;

    public virtual WeaponType mainWeaponType => WeaponType.None;

    /// <summary>Whether hits still push it when it is dead.</summary>
    public virtual bool canFallOnDead => false;

    public virtual bool acceptBreakAttack => true;

    public virtual bool acceptBackAttack => true;

    /// <summary>Whether a defender's <see cref="toughness"/> counts against this fighter's hits.</summary>
    public virtual bool toughnessAffected => false;

    /// <summary>A speed with the fighter's enhancements. One that would come to nothing is 1.</summary>
    public virtual float GetAdjustedMoveSpeed(float moveSpeed)
    {
        var adjusted = (1f + enhancement.moveSpeedEnhancement) * moveSpeed;
        return adjusted > 0f ? adjusted : 1f;
    }

    /// <summary>The bonus on the damage that it deals to that race.</summary>
    public virtual float GetDamageOnRace(Race race) => 0f;

    /// <summary>The bonus on the damage that it takes from that race.</summary>
    public virtual float GetDamageByRace(Race race) => 0f;

    /// <summary>The bonus on the damage that it deals, from the other fighter's status effects.</summary>
    public virtual float GetDamOnByTargetBuffs(FightableCharacter target) => 0f;

    /// <summary>The bonus on the damage that it takes, from the other fighter's status effects.</summary>
    public virtual float GetDamByByTargetBuffs(FightableCharacter target) => 0f;

    /// <summary>The bonus on the damage that it deals, from its own status effects.</summary>
    public virtual float GetDamOnBySelfBuffs() => 0f;

    /// <summary>The bonus on the damage that it takes, from its own status effects.</summary>
    public virtual float GetDamByBySelfBuffs() => 0f;

    void SetDefaultStatistics()
    {
        arenaShieldBonus = 0f;
        arenaHPRecBonus = 0f;
        flinchFactor = 1f;
        level = 1;
        curHP = 100f;
        maxHP = 100f;
        attack = 1f;
        defence = 0f;
        isDead = false;
        attackSpeedBonus = 0f;
        damResistBonus = 0f;
        toughness = 0f;
        furyToughness = 0f;
    }
}
