namespace Lumenfold.AI;

/// <summary>A death that attacks, such as a monster that bursts. The other copies follow by the state change alone.</summary>
public sealed class DeadAttackState : AttackStateAI
{
    /// <summary>The state lasts as long as the attack, and at least so many seconds.</summary>
    public float duration;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (fightableCharacter != null) Dying.MarkDead(fightableCharacter);
        if (character != null) Dying.LayToRest(character);
    }

    protected override bool PreAction(Mindlooms fsm) => character != null && (base.PreAction(fsm) || stateTime < duration);

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        if (fightableCharacter != null) fightableCharacter.OnDeadStateEnd();
    }
}
