namespace Mindloom;

/// <summary>A condition that moves its machine to another state. It belongs to a state, to the machine, or to another trigger.</summary>
public abstract class BaseTrigger : SavableComponent
{
    /// <summary>Where the trigger leads. It cannot pass while that state is unavailable.</summary>
    public BaseState? transitionState;

    /// <summary>If there are any, one of them must pass too.</summary>
    public BaseTrigger[] subTriggers = [];

    /// <summary>Pass when the test fails, for the kinds that allow it.</summary>
    public bool invertResult;

    /// <summary>Replaced by its parent's on initialisation, unless it has custom tags.</summary>
    public TaggedObjectFinder objectFinder;

    protected BaseTrigger() => objectFinder = CreateObjectFinder();

    public BaseTrigger? parentTrigger { get; set; }

    public bool ownsObjectFinder { get; private set; }

    public virtual TaggedObjectFinder CreateObjectFinder() => new();

    public virtual void Init(Mindlooms fsm)
    {
    }

    public virtual void Uninit(Mindlooms fsm)
    {
    }

    /// <summary>The kind's own test.</summary>
    public abstract bool Evaluate(Mindlooms fsm);

    public virtual bool CheckTransitionState() => transitionState == null || transitionState.Available();

    public virtual bool CanInvertResult() => true;

    public virtual void ChangeToTransitionState(Mindlooms fsm) => fsm.ChangeActiveState(transitionState);

    /// <summary>The whole test: target, switch, own test and sub-triggers.</summary>
    public bool CheckEvaluate(Mindlooms fsm)
    {
        if (!CheckTransitionState()) return false;
        var invert = CanInvertResult() && invertResult;
        return Enabled && Evaluate(fsm) != invert && CheckSubTriggers(fsm);
    }

    public bool CheckSubTriggers(Mindlooms fsm)
    {
        foreach (var subTrigger in subTriggers)
        {
            if (subTrigger.CheckEvaluate(fsm)) return true;
        }

        return subTriggers.Length == 0;
    }

    public void HandleInit(Mindlooms fsm, TaggedObjectFinder parentObjectFinder)
    {
        if (objectFinder.useCustomTags) ownsObjectFinder = true;
        else objectFinder = parentObjectFinder;

        Init(fsm);
        foreach (var subTrigger in subTriggers) subTrigger.HandleInit(fsm, objectFinder);
    }

    public void HandleUninit(Mindlooms fsm)
    {
        Uninit(fsm);
        foreach (var subTrigger in subTriggers) subTrigger.HandleUninit(fsm);
    }

    /// <summary>Makes the transition.</summary>
    public bool HandleEvaluate(Mindlooms fsm)
    {
        ChangeToTransitionState(fsm);
        return true;
    }

    public void AddSubTrigger(BaseTrigger subTrigger)
    {
        subTriggers = [.. subTriggers, subTrigger];
        subTrigger.parentTrigger = this;
    }

    protected override void OnCreated()
    {
        foreach (var subTrigger in subTriggers) subTrigger.parentTrigger = this;
    }
}
