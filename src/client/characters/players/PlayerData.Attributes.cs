namespace Lumenfold.Characters;

// Every field here is read from the script key of its own name.
public sealed partial class PlayerData
{
    public string name = "";
    public string titleName = "";
    public string? skyArenaIcon;
    public EncryptedInt level;

    /// <summary>Gathered in the current level, of the <see cref="levelUpXP"/> that the next one takes.</summary>
    public EncryptedInt xp;

    public EncryptedInt levelUpXP;
    public EncryptedInt currentGuardianPetID;
    public EncryptedFloat guardianPetDefault;
    public EncryptedInt strategyLevel;

    /// <summary>The speed on foot, in units a second.</summary>
    public EncryptedFloat moveSpeed;

    /// <summary>The speed that a mount's bonus builds on.</summary>
    public EncryptedFloat basicMoveSpeed;

    /// <summary>The share of the maximum HP that a heal ball restores.</summary>
    public EncryptedFloat healballRatio;

    // Pools and their recovery per second.
    public EncryptedFloat maxHP;
    public EncryptedFloat maxSP;
    public EncryptedFloat maxTP;
    public EncryptedFloat spRecovery;
    public EncryptedFloat tpRecovery;

    // Served as the fighter's statistics of the same names.
    public EncryptedFloat attack;
    public EncryptedFloat defence;
    public EncryptedFloat critRatio;
    public EncryptedFloat critDamageRatio;
    public EncryptedFloat blockRatio;
    public EncryptedFloat blockDamageRatio;
    public EncryptedFloat hitBlood;
    public EncryptedFloat hitBloodHPRatio;
    public EncryptedFloat toughness;
    public EncryptedFloat furyToughness;
    public EncryptedFloat critDefense;
    public EncryptedFloat critBrokenRate;
    public EncryptedFloat blockDefense;
    public EncryptedFloat blockBrokenRate;
    public EncryptedFloat damBonus;
    public EncryptedFloat damResistBonus;
    public EncryptedFloat attackSpeedBonus;
    public EncryptedFloat injuryTimeBonus;
    public EncryptedFloat damOnHeavyAtt;
    public EncryptedFloat damOnBackAtt;
    public EncryptedFloat damOnSelfHPGreaterRatio;
    public EncryptedFloat damOnSelfHPGreaterValue;
    public EncryptedFloat damOnSelfHPLessRatio;
    public EncryptedFloat damOnSelfHPLessValue;
    public EncryptedFloat damOnTargetHPGreaterRatio;
    public EncryptedFloat damOnTargetHPGreaterValue;
    public EncryptedFloat damOnTargetHPLessRatio;
    public EncryptedFloat damOnTargetHPLessValue;
    public EncryptedFloat arenaShieldBonus;
    public EncryptedFloat arenaHPRecBonus;

    // Fury for each physical hit dealt and each loss of HP; the Pvp values apply when the other side is a player.
    public EncryptedFloat furyOnAttack;
    public EncryptedFloat furyOnDamage;
    public EncryptedFloat furyOnAttackPvp;
    public EncryptedFloat furyOnDamagePvp;

    // Bonuses to the damage dealt to and taken from the race Hero.
    public EncryptedFloat damOnHero;
    public EncryptedFloat damByHero;

    // Recovery on being damaged and on blocking: its chance, the share of the maximum regained, and its cooldown in seconds.
    public EncryptedFloat hpRecOnDamRatio;
    public EncryptedFloat hpRecOnDamValue;
    public EncryptedFloat hpRecOnDamCD;
    public EncryptedFloat spRecOnDamRatio;
    public EncryptedFloat spRecOnDamValue;
    public EncryptedFloat spRecOnDamCD;
    public EncryptedFloat hpRecOnBloRatio;
    public EncryptedFloat hpRecOnBloValue;
    public EncryptedFloat hpRecOnBloCD;
    public EncryptedFloat spRecOnBloRatio;
    public EncryptedFloat spRecOnBloValue;
    public EncryptedFloat spRecOnBloCD;

    public bool isFirstTimeEnterLobby;

    /// <summary>Whether the player should be mounted. It takes effect once the appearance is built.</summary>
    public bool isRiding;

    /// <summary>The AI drives the player; on the host, it is a robot.</summary>
    public bool aiEnabled;

    /// <summary>No floating name panel.</summary>
    public bool charInfoDisabled;

    public bool disableNameOfCharInfo;
    public bool disableLevelOfCharInfo;

    /// <summary>Gets a floating panel without having a player ID.</summary>
    public bool isNPC;

    /// <summary>Played by a <see cref="MonsterPlayer"/>, and so not relived with the others.</summary>
    public bool isMonster;

    public bool resourceCacheable;
}
