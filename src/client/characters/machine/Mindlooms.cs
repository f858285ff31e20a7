namespace Mindloom;

/// <summary>
/// The state machine of a character, projectile or stage object. Each frame it tests its global triggers, then lets the current
/// state test its own and act. Changes happen at once, and may nest.
/// </summary>
public partial class Mindlooms : SavableComponent
{
    /// <summary>Entered when the machine starts.</summary>
    public BaseState? initialState;

    /// <summary>Of two states with one name, the first is found.</summary>
    public BaseState[] states = [];

    /// <summary>Tested every frame, whatever the state.</summary>
    public BaseTrigger[] triggers = [];

    /// <summary>The object that carries the state components.</summary>
    public SceneObject? statesGameObject;

    /// <summary>Is sent the animation records to play, unless <see cref="onPlayAnimation"/> is set.</summary>
    public Component? animationCallbackComponent;

    /// <summary>The message by which it is sent them.</summary>
    public string animationCallbackMethodName = "";

    /// <summary>For generic states; the machine does not read it.</summary>
    public bool isDefending;

    /// <summary>For generic states; the machine does not read it.</summary>
    public float damageMultiplier = 1f;

    /// <summary>For generic states. Fighters keep their own HP.</summary>
    public float health = 100f;

    /// <summary>For generic states.</summary>
    public float maxHealth = 100f;

    public StateChangeHandler? stateChangeHandler;
    public StateChangedDelegate? onStateChanged;
    public AnimationCallbackDelegate? onPlayAnimation;

    public Mindlooms() => objectFinder = CreateObjectFinder();

    /// <summary>Answers false to let a change through. True refuses it, or puts <paramref name="finalState"/> in its place.</summary>
    public delegate bool StateChangeHandler(BaseState? curState, BaseState? newState, out BaseState? finalState);

    public delegate void StateChangedDelegate(BaseState? newState, BaseState? previousState);

    public delegate void AnimationCallbackDelegate(AIAnimationState? animationState);

    /// <summary>While false, triggers and actions are frozen; the current state stays entered.</summary>
    public bool isActive { get; private set; }

    public BaseState? currentState { get; private set; }

    public BaseState? previousState { get; private set; }

    public int stateCount => states.Length;

    /// <summary>While there are any, a change must match one of them.</summary>
    public List<TransitionRule> transitionRules { get; } = [];

    public TaggedObjectFinder objectFinder { get; }

    public AIAnimationStates? animationStates { get; private set; }

    public virtual TaggedObjectFinder CreateObjectFinder() => new();

    public void SetActive(bool active) => isActive = active;

    /// <summary>Whether a change to the state would now go through as asked, neither refused nor redirected.</summary>
    public bool CanChangeTo(BaseState state) =>
        IsAllowedByRules(state)
        && (stateChangeHandler == null || !stateChangeHandler(currentState, state, out var finalState) || finalState == state);

    /// <summary>Ends the current state and enters another, or the same one anew. A refusal is silent.</summary>
    public void ChangeActiveState(BaseState? newState, BaseState.InitParam? param = null)
    {
        if (!IsAllowedByRules(newState)) return;
        if (stateChangeHandler != null && stateChangeHandler(currentState, newState, out var finalState))
        {
            if (finalState == null) return;
            newState = finalState;
        }

        InitGlobalTriggers();
        var leaving = previousState = currentState;
        if (leaving != null && leaving.isInitialized) Leave(leaving, newState);

        // An ending attack resolves its last hits, and the answer to one of them may have killed the fighter.
        if (currentState != leaving && currentState != null && currentState.cancelsPendingChange) return;

        // With no new state the old one stays current, ended as it is.
        if (newState != null)
        {
            currentState = newState;
            newState.InitState(this, param);
        }

        onStateChanged?.Invoke(newState, previousState);
    }

    public void ChangeActiveStateByName(string stateName, BaseState.InitParam? param = null)
    {
        var state = GetStateByName(stateName);
        if (state != null) ChangeActiveState(state, param);
        else Log.Error("Cannot find state [{0}] on game object [{1}]", stateName, Owner.Name);
    }

    public void ChangeActiveStateByIndex(int index)
    {
        if (index >= 0 && index < states.Length) ChangeActiveState(states[index]);
    }

    public BaseState? GetStateByName(string? stateName)
    {
        foreach (var state in states)
        {
            if (state != null && state.name == stateName) return state;
        }

        return null;
    }

    public BaseState? GetStateByIndex(int stateIndex)
    {
        if (stateIndex >= 0 && stateIndex < states.Length) return states[stateIndex];
        Log.Error("State Index: {0} is out of range.", stateIndex);
        return null;
    }

    /// <summary>The first state of exactly that class.</summary>
    public BaseState? GetState(Type type) => GetStates(type).FirstOrDefault();

    /// <summary>The states of exactly that class.</summary>
    public BaseState[] GetStates(Type type) => Array.FindAll(states, state => state != null && state.GetType() == type);

    /// <summary>The first state of that class or of one derived from it.</summary>
    public T? GetState<T>() where T : BaseState
    {
        foreach (var state in states)
        {
            if (state is T match) return match;
        }

        return null;
    }

    public BaseState[] GetAllStates() => states;

    /// <summary>The current state stays current, even if it is not among the new ones.</summary>
    public void ReplaceAllStates(BaseState[] newStates) => states = newStates;

    public void ReplaceStateAtIndex(BaseState newState, int index) => states[index] = newState;

    public void InitGlobalTriggers()
    {
        foreach (var trigger in triggers) trigger.HandleInit(this, objectFinder);
    }

    public void PlayAnimation(AIAnimationState? animationState)
    {
        if (onPlayAnimation != null)
            onPlayAnimation(animationState);
        else if (animationCallbackComponent != null && animationState != null && animationCallbackMethodName.Length > 0)
            animationCallbackComponent.Owner.Send(animationCallbackMethodName, animationState);
    }

    /// <summary>Plays the current state's generic sound on this object.</summary>
    public void PlayAudio()
    {
        if (currentState == null || currentState.audioClip is not { isValid: true }) return;
        Owner.GetOrAdd<FmodAudioSource>().Play(currentState.audioClip, currentState.audioVolume, false, 0f, 0f);
    }

    public float GetHealth() => health;

    public void SetHealth(float value) => health = value;

    public void AddHealth(float amount) => health += amount;

    public void SubtractHealth(float amount) => health -= amount;

    protected override void OnCreated()
    {
        animationStates = Get<AIAnimationStates>();
        navMeshAgent = Get<NavigationAgent>();
        InitGlobalTriggers();
        EnsureSightTransform();
        currentDestination = thisTFM.Position;
        isActive = true;
    }

    protected override void OnStarted() => ChangeActiveState(initialState);

    protected override void OnFrame()
    {
        if (!isActive || Clock.Scale <= 0) return;
        if (currentState != null && currentState.RotatesTowardTarget()) TurnTowardTarget();
        thisPos = thisTFM.Position;

        // No early exit: of several that pass, the last decides.
        foreach (var trigger in triggers)
        {
            if (trigger.CheckEvaluate(this)) trigger.ChangeToTransitionState(this);
        }

        if (currentState != null && currentState.HandleReason(this)) currentState.HandleAction(this);
    }

    bool IsAllowedByRules(BaseState? newState)
    {
        foreach (var rule in transitionRules)
        {
            if (rule.IsMatched(currentState, newState)) return true;
        }

        return transitionRules.Count == 0;
    }

    void Leave(BaseState state, BaseState? next)
    {
        state.BeforeSwitchState(next);
        state.EndState(this);
    }
}
