namespace Lumenfold.Characters;

// Only the copy that simulates a fighter decides its HP. A slave's moves by synced changes alone.
public partial class FightableCharacter
{
    /// <summary>Raised when the new HP is stored and before death is decided. Synced changes do not raise it.</summary>
    public event Action<ChangeStatus>? onHPChanged;

    /// <summary>Raised with the attacker, if there was one.</summary>
    public event Action<FightableCharacter?>? onDead;

    /// <summary>Shields and the like. Each is given the same damage, and the last one's answer holds.</summary>
    public event Func<float, float>? damageCorrector;

    public bool isDead { get; set; }

    /// <summary>Heals or, with a negative amount, hurts. Answers the change that was applied.</summary>
    public float ChangeHP(
        float amount, FightableCharacter? maker = null, ChangeStatus status = ChangeStatus.None, bool ignoreDeadState = false,
        float minHP = 0f, bool ignoreRecBonus = false, Prefix? prefix = null) =>
        ChangeHP(amount, maker, status, ignoreDeadState, isSyncing: false, syncedHP: 0f, syncedChange: null, minHP, ignoreRecBonus, prefix);

    /// <summary>
    /// With <paramref name="isSyncing"/>, takes over a result that was decided elsewhere: the HP becomes <paramref name="syncedHP"/>,
    /// and <paramref name="syncedChange"/> is reported if there is one.
    /// </summary>
    public float ChangeHP(
        float amount, FightableCharacter? maker, ChangeStatus status, bool ignoreDeadState, bool isSyncing, float syncedHP,
        float? syncedChange = null, float minHP = 0f, bool ignoreRecBonus = false, Prefix? prefix = null)
    {
        if (!AcceptsChange(amount)) return 0f;
        if (amount > 0f && !ignoreRecBonus)
        {
            amount = WithRecoveryBonus(amount);
            minHP = 0f;
        }

        float lastHP = curHP;
        if (!TryShift(lastHP, amount, minHP, maxHP, out var target)) return 0f;
        var change = target - lastHP;

        if (isSyncing)
        {
            curHP = syncedHP;
            change = syncedChange ?? change;
        }
        else if (syncAgent.isSlave)
        {
            // Not stored, yet answered: the attacker's life steal is worked out from it.
            onHPChanged?.Invoke(status);
            return change;
        }
        else
        {
            curHP = target;
            OnHPPreChanged(status);

            // A listener has answered with a fatal change of its own, and that death has been announced.
            if (isDead) return change;
            if (syncAgent.isMaster) SyncChangeToSlave(amount, change, maker, status);
        }

        isDead = curHP <= 0f;
        OnHPChanged(change);

        // Damage is reported as it was asked for, so that an overkill shows in full.
        if (change < 0f) OnDamaged(maker, amount, status, ignoreDeadState, lastHP, prefix);
        else OnTreated(change, status, prefix);
        return change;
    }

    /// <summary>Like <c>ChangeHP</c>, but damage first goes through the defence and, if asked, through the shields.</summary>
    public float ChangeHPDefensively(
        float amount, FightableCharacter? maker = null, ChangeStatus status = ChangeStatus.None, bool ignoreDeadState = false,
        float minHP = 0f, Prefix? prefix = null, bool isCountShield = false)
    {
        if (amount < 0f)
        {
            amount = MathF.Min(-1f, FractionThroughDefence() * amount);
            if (isCountShield) amount = -CorrectDamage(-amount);
        }

        return ChangeHP(amount, maker, status, ignoreDeadState, minHP, ignoreRecBonus: false, prefix);
    }

    public float CorrectDamage(float damage)
    {
        if (damageCorrector == null) return damage;
        var corrected = damageCorrector(damage);
        if (corrected < damage && corrected == 0f) BroadcasHPFloatingText(WordText(HPChangeEffect.Absorb));
        return corrected;
    }

    public void Kill()
    {
        if (Owner.Active && interactive && !isDead) ChangeHP(-curHP, null, ChangeStatus.KillSilently);
    }

    protected virtual void OnHPPreChanged(ChangeStatus status) => onHPChanged?.Invoke(status);

    protected virtual void OnHPChanged(float change)
    {
        if (headInfo != null) headInfo.SetHP(curHP, maxHP);
    }

    protected virtual void OnDamaged(
        FightableCharacter? attacker, float value, ChangeStatus status, bool ignoreDeadState, float lastHP, Prefix? prefix)
    {
        ShowDamageText(attacker, value, status, prefix);
        Messenger.Broadcast(MessengerEvents.ON_CHARACTER_DAMAGED, attacker, this, value);
        if (isDead) AnnounceDeath(attacker, ignoreDeadState);
        else StartDamageFlash();
    }

    protected virtual void OnTreated(float value, ChangeStatus status, Prefix? prefix) =>
        BroadcasHPFloatingText(HPChangeArgs.Make(StatusToEffect(status), HPChangeValueType.Treat, value, prefix));

    /// <summary>Moves a value within its bounds, and answers whether that changes it. No amount makes it NaN.</summary>
    static bool TryShift(float current, float amount, float min, float max, out float target)
    {
        target = Maths.Clamp(current + amount, min, max);
        return target != current && !float.IsNaN(target);
    }

    bool AcceptsChange(float amount) => interactive && amount != 0f && !isDead;

    float WithRecoveryBonus(float heal) =>
        heal * MathF.Max(0f, 1f + enhancement.hpRecoveryBonusEnhancement) * MathF.Max(0f, 1f + arenaHPRecBonus);

    float FractionThroughDefence()
    {
        var total = defence * MathF.Max(0f, 1f + enhancement.defenceEnhancement);
        return 1f - (total / (total + GameGlobalSettings.Instance.battleFormulaOptions.defenceFactor));
    }

    void AnnounceDeath(FightableCharacter? attacker, bool ignoreDeadState)
    {
        if (!ignoreDeadState && damageCom != null) damageCom.TransiteToDefaultDeadState();
        if (isFloatingCharInfoEnabled) Messenger.Broadcast(MessengerEvents.ON_DISABLE_FLOATING_CHAR_INFO_HP, Owner);
        onDead?.Invoke(attacker);
    }
}
