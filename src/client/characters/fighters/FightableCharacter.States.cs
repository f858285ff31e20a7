namespace Lumenfold.Characters;

// The rules that keep a dead fighter dead and a locked one idle.
public partial class FightableCharacter
{
    /// <summary>The states that a locked fighter may enter and stay in. The first fighter takes them from the settings.</summary>
    static List<string>? lockExceptionStates;

    /// <summary>Raised after every change of state, with the state's name, the main weapon and the kind of state.</summary>
    public event Action<string, WeaponType, StateFlag>? onNewState;

    public virtual BaseState? GetIdleState() => GetStateByName(GameConsts.StateNames.Idle);

    /// <summary>A forced change is taken even by a slave.</summary>
    public void ChangeToIdleState(bool force = false)
    {
        if (force) ForceChangeState(GetIdleState());
        else ChangeActiveState(GetIdleState());
    }

    public override void LockCharacterAI(bool locked)
    {
        base.LockCharacterAI(locked);
        if (locked && !isDead && Owner.Active && !IsAllowedOnLock(fsm.currentState)) ChangeToIdleState();
    }

    public virtual void OnDeadStateBegin()
    {
    }

    public virtual void OnDeadStateEnd()
    {
    }

    protected override bool ChangeStateHandler(BaseState? curState, BaseState? newState, out BaseState? finalState)
    {
        if (base.ChangeStateHandler(curState, newState, out finalState)) return true;
        if (interactive && isDead && IsBarredToTheDead(newState))
        {
            finalState = curState is DeadStateEx || damageCom == null ? null : damageCom.GetDefualtDeadState();
            return true;
        }

        if (!locked || isDead || IsAllowedOnLock(newState)) return false;
        finalState = IsAllowedOnLock(curState) ? null : GetIdleState();
        return true;
    }

    protected override void OnStateChanged(BaseState? newState, BaseState? previousState)
    {
        base.OnStateChanged(newState, previousState);
        attackingEnhancement.Reset();
        onNewState?.Invoke(GetCurrentStateName(), mainWeaponType, newState is AttackStateEx ? StateFlag.AttackState : StateFlag.None);
    }

    static bool IsBarredToTheDead(BaseState? state) => state == null || state is AttackStateEx or PatrolStateEx;

    static bool IsAllowedOnLock(BaseState? state) => state != null && lockExceptionStates?.Contains(state.name) == true;
}
