namespace StatusEffectNameSpace;

/// <summary>The event that conditions judge. <see cref="Flags"/> says which events fill which fields.</summary>
public sealed class ConditionArgs
{
    /// <summary>For conditions that are evaluated outside any event.</summary>
    public static readonly ConditionArgs INVALID = new();

    /// <summary>The other fighter of the event.</summary>
    public FightableCharacter? target;

    public BattleEventFlag eventType;
    public ChangeStatus changeStatus;
    public WeaponFlag weaponType;
    public AttackFlag attackType;
    public SkillFlag attackSkillType;
    public float damage;
    public float actualDamage;
    public float attackerAttack;
    public float selfDefence;
    public StateFlag stateType;
    public string selfState = "";
    public string opponentState = "";
    public BuffFlag buffType;
    public string buffName = "";
    public int buffAccumulatedTimes;

    /// <summary>The attack, the defence and the stack count stay as the last event that had them left them.</summary>
    public void Reset()
    {
        target = null;
        eventType = 0;
        changeStatus = 0;
        weaponType = 0;
        attackType = 0;
        attackSkillType = 0;
        damage = 0f;
        actualDamage = 0f;
        stateType = 0;
        selfState = "";
        opponentState = "";
        buffType = 0;
        buffName = "";
    }
}
