namespace Lumenfold.AI;

/// <summary>Passes once after a fighter has landed a hit, or taken one, during this visit of the state.</summary>
public class FightingingTrigger : CharacterBaseTrigger
{
    /// <summary>Hits dealt, or hits taken.</summary>
    public ListenMode listenMode;

    /// <summary>Count every hit, whatever <see cref="listenAttackType"/> says.</summary>
    public bool listenAnyAttackType;

    /// <summary>The kind of hit that counts.</summary>
    public AttackType listenAttackType;

    /// <summary>Whose hits count.</summary>
    protected FightableCharacter? listenTarget;

    bool triggered;
    bool isListening;

    public enum ListenMode
    {
        ListenAttacking = 0,
        ListenAttacked = 1,
    }

    public override void Init(Mindlooms fsm)
    {
        base.Init(fsm);
        var previous = listenTarget;
        SetupListenTarget(fsm);
        if (!ReferenceEquals(previous, listenTarget)) StopListening(previous);
        if (listenTarget != null && !isListening) Listen(listenTarget);
        triggered = false;
    }

    public override bool Evaluate(Mindlooms fsm)
    {
        if (listenTarget == null || !triggered) return false;
        triggered = false;
        return listenMode == ListenMode.ListenAttacked
            ? !listenTarget.isDead && Counts(listenTarget.lastAttackedContext)
            : Counts(listenTarget.lastAttackingContext);
    }

    /// <summary>Sets <see cref="listenTarget"/>.</summary>
    protected virtual void SetupListenTarget(Mindlooms fsm) => listenTarget = fightableCharacter;

    protected override void OnDestroyed() => StopListening(listenTarget);

    bool Counts(FightContext hit) => listenAnyAttackType || hit.attackType == listenAttackType;

    void Listen(FightableCharacter fighter)
    {
        if (listenMode == ListenMode.ListenAttacked) fighter.onAttacked += OnHit;
        else fighter.onAttacking += OnHit;
        isListening = true;
    }

    void StopListening(FightableCharacter? fighter)
    {
        isListening = false;
        if (fighter == null) return;
        fighter.onAttacked -= OnHit;
        fighter.onAttacking -= OnHit;
    }

    void OnHit(FightContext context) => triggered = true;
}
