/*
 * Each handler takes the same path: BeginEvent turns the event away or resets conArgs, the handler
 * writes the event's data into conArgs, and CheckTrigger tests the conditions and may run the
 * actions. All events share that one conArgs, so a handler may write to it only after BeginEvent
 * has returned true. Subscribe attaches the handlers whose flags are in listeningBattleEvents, and
 * Unsubscribe detaches them. A new event needs a handler and a line in both of those methods.
 */
namespace StatusEffectNameSpace;

// Turns the carrier's events into condition arguments.
public sealed partial class TriggerActionLogic
{
    /// <summary>
    /// A type other than Buff and Debuff gives 0, which has no bit set, so buffType then names
    /// neither kind.
    /// </summary>
    public static BuffFlag Convert(StatusEffectType type) => type switch
    {
        StatusEffectType.Buff => BuffFlag.Buff,
        StatusEffectType.Debuff => BuffFlag.Debuff,
        _ => 0,
    };

    /// <summary>
    /// Writes only what a FightContext holds and does not reset args. The event type, the buff
    /// fields and stateType keep their earlier values, which is why the handlers call BeginEvent
    /// first.
    /// </summary>
    public static void FillArgs(ConditionArgs args, FightContext context)
    {
        args.target = context.character;
        args.changeStatus = context.changeStatus;
        args.weaponType = WeaponTypeConverter.ToFlag(context.weaponType);
        // The enum's number becomes a bit position: an attack type numbered 3 gives 1 << 3 = 8.
        // The bits of AttackFlag must therefore follow the numbers of AttackType, which must stay
        // within 0 to 31, because C# takes the shift count of an int modulo 32. The skill type
        // below works the same way.
        args.attackType = (AttackFlag)(1 << (int)context.attackType);
        args.attackSkillType = (SkillFlag)(1 << (int)context.attackSkillType);
        args.selfState = context.selfState;
        args.opponentState = context.opponentState;
        args.damage = context.damage;
        args.actualDamage = context.actualDamage;
        args.attackerAttack = context.attackerAttack;
        args.selfDefence = context.selfDefence;
    }

    /// <summary>
    /// Must not run twice without Unsubscribe in between, or the handlers are attached twice and
    /// one event is checked twice.
    /// </summary>
    void Subscribe()
    {
        isSubscribed = true;
        if (IsListening(BattleEventFlag.OnHPChanged)) character.onHPChanged += OnHPChanged;
        if (IsListening(BattleEventFlag.OnSPChanged)) character.onSPChanged += OnSPChanged;
        if (IsListening(BattleEventFlag.OnTPChanged)) character.onTPChanged += OnTPChanged;
        if (IsListening(BattleEventFlag.OnFuryChanged)) character.onFuryChanged += OnFuryChanged;
        if (IsListening(BattleEventFlag.OnAttacking)) character.onAttacking += OnAttacking;
        if (IsListening(BattleEventFlag.OnAttacked)) character.onAttacked += OnAttacked;
        if (IsListening(BattleEventFlag.OnDamaged)) character.onDamaged += OnDamaged;
        if (IsListening(BattleEventFlag.OnParried)) character.onParried += OnParried;
        if (IsListening(BattleEventFlag.OnBuffAdded)) character.onBuffAdded += OnBuffAdded;
        if (IsListening(BattleEventFlag.OnNewState)) character.onNewState += OnNewState;
        if (IsListening(BattleEventFlag.OnAttackingBuff)) character.onAttackingBuff += OnAttackingBuff;
    }

    /// <summary>
    /// Needs no IsListening test, because removing a delegate that was not added has no effect.
    /// </summary>
    void Unsubscribe()
    {
        isSubscribed = false;
        character.onHPChanged -= OnHPChanged;
        character.onSPChanged -= OnSPChanged;
        character.onTPChanged -= OnTPChanged;
        character.onFuryChanged -= OnFuryChanged;
        character.onAttacking -= OnAttacking;
        character.onAttacked -= OnAttacked;
        character.onDamaged -= OnDamaged;
        character.onParried -= OnParried;
        character.onBuffAdded -= OnBuffAdded;
        character.onNewState -= OnNewState;
        character.onAttackingBuff -= OnAttackingBuff;
    }

    // An action may raise the very event that it answers, and an event already under way still reaches a listener that has left.
    bool BeginEvent(BattleEventFlag eventType)
    {
        // Leaving before the reset also protects conArgs: ExecuteActions reads the target anew for
        // each action, so a nested event would change it for the actions still to run.
        if (isExecuting || !isSubscribed) return false;
        // No handler fills all the fields. Without the reset, an HP change after a hit would still
        // carry that hit's target and damage.
        conArgs.Reset();
        conArgs.eventType = eventType;
        return true;
    }

    void OnHPChanged(ChangeStatus status) => OnValueChanged(BattleEventFlag.OnHPChanged, status);

    void OnSPChanged(ChangeStatus status) => OnValueChanged(BattleEventFlag.OnSPChanged, status);

    void OnTPChanged(ChangeStatus status) => OnValueChanged(BattleEventFlag.OnTPChanged, status);

    void OnFuryChanged(ChangeStatus status) => OnValueChanged(BattleEventFlag.OnFuryChanged, status);

    void OnAttacking(FightContext context) => OnHit(BattleEventFlag.OnAttacking, context);

    void OnAttacked(FightContext context) => OnHit(BattleEventFlag.OnAttacked, context);

    void OnDamaged(FightContext context) => OnHit(BattleEventFlag.OnDamaged, context);

    void OnParried(FightContext context) => OnHit(BattleEventFlag.OnParried, context);

    /// <summary>
    /// Target and the damage numbers stay as Reset left them, and the actions receive them like
    /// that.
    /// </summary>
    void OnValueChanged(BattleEventFlag eventType, ChangeStatus status)
    {
        if (!BeginEvent(eventType)) return;
        conArgs.changeStatus = status;
        CheckTrigger(conArgs);
    }

    void OnHit(BattleEventFlag eventType, FightContext context)
    {
        if (!BeginEvent(eventType)) return;
        FillArgs(conArgs, context);
        CheckTrigger(conArgs);
    }

    void OnNewState(string stateName, WeaponType weaponType, StateFlag type)
    {
        if (!BeginEvent(BattleEventFlag.OnNewState)) return;
        conArgs.weaponType = WeaponTypeConverter.ToFlag(weaponType);
        conArgs.selfState = stateName;
        conArgs.stateType = type;
        CheckTrigger(conArgs);
    }

    void OnBuffAdded(FightableCharacter? buffMaker, string buffName, int accumulatedTimes, StatusEffectType type)
    {
        if (!BeginEvent(BattleEventFlag.OnBuffAdded)) return;
        // The actions run against whoever made the effect. This may be null, and ExecuteActions
        // then passes null on.
        conArgs.target = buffMaker;
        CheckBuffTrigger(buffName, accumulatedTimes, type);
    }

    void OnAttackingBuff(FightContext context, string buffName, int accumulatedTimes, StatusEffectType type)
    {
        if (!BeginEvent(BattleEventFlag.OnAttackingBuff)) return;
        FillArgs(conArgs, context);
        CheckBuffTrigger(buffName, accumulatedTimes, type);
    }

    /// <summary>
    /// Completes the arguments that its two callers have begun. They must set the target before
    /// this call, since CheckTrigger may run the actions at once.
    /// </summary>
    void CheckBuffTrigger(string buffName, int accumulatedTimes, StatusEffectType type)
    {
        conArgs.buffName = buffName;
        conArgs.buffAccumulatedTimes = accumulatedTimes;
        conArgs.buffType = Convert(type);
        CheckTrigger(conArgs);
    }
}
