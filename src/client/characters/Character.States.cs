namespace Lumenfold.Characters;

// A slave copy refuses every change but the forced ones by which it follows its master.
public partial class Character
{
    /// <summary>Raised after every change, with the new state's name.</summary>
    public event Action<string>? OnCurrentStateChangedEvent;

    /// <summary>True only inside <see cref="ForceChangeState"/>.</summary>
    protected bool canSlaveChangeState { get; private set; }

    public BaseState? GetStateByName(string? stateName) => fsm.GetStateByName(stateName);

    public BaseState? GetCurrentState() => fsm.currentState;

    public string GetCurrentStateName() => fsm.currentState != null ? fsm.currentState.name : "";

    public int GetCurrentStateAnimationFrameDiff() => fsm.currentState is AnimationBasedState state ? state.GetAnimationFrameDiff() : 0;

    public void ChangeActiveState(BaseState? state) => fsm.ChangeActiveState(state);

    /// <summary>Answers whether the state exists, not whether the machine let the change through.</summary>
    public bool ChangeStateByName(string? stateName, bool nullable = false)
    {
        var state = GetStateByName(stateName);
        if (state != null) fsm.ChangeActiveState(state);
        else if (!nullable && !isBuilding) Log.Error("Cannot find state [{0}] on character [{1}].", stateName, Owner.Name);
        return state != null;
    }

    public bool ForceChangeStateByName(string? stateName, BaseState.InitParam? param = null)
    {
        var state = GetStateByName(stateName);
        if (state != null) ForceChangeState(state, param);
        return state != null;
    }

    public void ForceChangeState(BaseState? newState, BaseState.InitParam? param = null)
    {
        canSlaveChangeState = true;
        try
        {
            fsm.ChangeActiveState(newState, param);
        }
        finally
        {
            canSlaveChangeState = false;
        }
    }

    /// <summary>Makes a state the initial one, and shows its clip at once so that the character never stands in its bind pose.</summary>
    public void SetInitialStateName(string stateName, bool forceToInitialState = false)
    {
        var state = GetStateByName(stateName);
        if (state == null) return;
        fsm.initialState = state;
        if (animCom != null && state.animationStates is [{ } record, ..] && animCom.GetClip(record.name) is { } clip)
        {
            animCom.Clip = clip;
            animCom.Play(record.name);
        }

        if (forceToInitialState) fsm.ChangeActiveState(state);
    }

    /// <inheritdoc cref="Mindlooms.StateChangeHandler"/>
    protected virtual bool ChangeStateHandler(BaseState? curState, BaseState? newState, out BaseState? finalState)
    {
        finalState = null;
        return syncAgent.isSlave && !canSlaveChangeState;
    }

    protected virtual void OnStateChanged(BaseState? newState, BaseState? previousState)
    {
        if (newState != null) OnCurrentStateChangedEvent?.Invoke(newState.name);
    }

    void AttachMachine()
    {
        fsm = Owner.GetOrAdd<Mindlooms>();
        fsm.onStateChanged += OnStateChanged;
        fsm.stateChangeHandler = ChangeStateHandler;
        fsm.sightDistance = 0f;
    }
}
