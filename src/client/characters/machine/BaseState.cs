namespace Mindloom;

/// <summary>One state of a <see cref="Mindlooms"/> machine, with the triggers that lead out of it.</summary>
public abstract partial class BaseState : SavableComponent
{
    /// <summary>The name by which the machine, replication and the scripts know the state.</summary>
    public string name = "";

    /// <summary>For content's own use; the machine does not read it.</summary>
    public bool isEnabled = true;

    /// <summary>Tested in order while the state is current. The first that passes wins.</summary>
    public BaseTrigger[] triggers = [];

    /// <summary>Replaced by the machine's on entry, unless it has custom tags.</summary>
    public TaggedObjectFinder objectFinder;

    /// <summary>Units a second.</summary>
    public float movementSpeed = 1f;

    /// <summary>Degrees a second.</summary>
    public float rotationSpeed = 360f;

    /// <summary>Where the records come from; the state does not read it.</summary>
    public AIAnimationStates? animationStatesComponent;

    /// <summary>One of these is picked at random on entry.</summary>
    public AIAnimationState?[] animationStates = [null];

    /// <summary>What <see cref="Mindlooms.PlayAudio"/> plays.</summary>
    public FmodAudioClip? audioClip;

    /// <summary>From 0 to 1.</summary>
    public float audioVolume = 1f;

    /// <summary>For generic states; events carry their own pitch.</summary>
    public float audioPitch = 1f;

    /// <summary>For generic states.</summary>
    public float audioPitchRandomness;

    /// <summary>For generic states; events loop by themselves.</summary>
    public bool loopAudio;

    float lastActionTime;

    protected BaseState() => objectFinder = CreateObjectFinder();

    /// <summary>True between entry and exit.</summary>
    public bool isInitialized { get; set; }

    public bool ownsObjectFinder { get; private set; }

    /// <summary>Game seconds between the last two actions.</summary>
    public float deltaTime { get; private set; }

    /// <summary>The choices of this entry, which remote copies are sent.</summary>
    public InitParam initParam { get; } = new();

    public virtual bool disableTriggers => false;

    /// <summary>Entered while another state is ending, it stays, and the change that ended the other is dropped.</summary>
    public virtual bool cancelsPendingChange => false;

    public abstract void Init(Mindlooms fsm, InitParam? param);

    /// <summary>Whether the state acts this frame.</summary>
    public abstract bool Reason(Mindlooms fsm);

    public abstract void Action(Mindlooms fsm);

    public abstract void StateEnded(Mindlooms fsm);

    public virtual TaggedObjectFinder CreateObjectFinder() => new();

    /// <summary>Whether a trigger may lead here now.</summary>
    public virtual bool Available() => true;

    public virtual bool RotatesTowardTarget() => false;

    public virtual void BeforeSwitchState(BaseState? newState)
    {
    }

    public virtual void InitState(Mindlooms fsm, InitParam? param)
    {
        lastActionTime = Clock.Time;
        deltaTime = 0f;
        initParam.ClearFlags();
        if (objectFinder.useCustomTags) ownsObjectFinder = true;
        else objectFinder = fsm.objectFinder;

        InitTriggers(fsm);
        Init(fsm, param);
        PlayRandomAnimation(fsm);
        isInitialized = true;
    }

    public virtual void PlayRandomAnimation(Mindlooms fsm)
    {
        if (animationStates.Length > 0) fsm.PlayAnimation(PickAnimation());
    }

    public bool HandleReason(Mindlooms fsm) => (disableTriggers || !CheckTriggers(fsm)) && Reason(fsm);

    public virtual void HandleAction(Mindlooms fsm)
    {
        CalculateDeltaTime();
        Action(fsm);
    }

    public void CalculateDeltaTime()
    {
        deltaTime = Clock.Time - lastActionTime;
        lastActionTime = Clock.Time;
    }

    /// <summary>Follows the first trigger that passes, and answers whether there was one.</summary>
    public bool CheckTriggers(Mindlooms fsm)
    {
        foreach (var trigger in triggers)
        {
            if (trigger.CheckEvaluate(fsm)) return trigger.HandleEvaluate(fsm);
        }

        return false;
    }

    public void InitTriggers(Mindlooms fsm)
    {
        foreach (var trigger in triggers) trigger.HandleInit(fsm, objectFinder);
    }

    public void UninitTriggers(Mindlooms fsm)
    {
        foreach (var trigger in triggers) trigger.HandleUninit(fsm);
    }

    public void EndState(Mindlooms fsm)
    {
        UninitTriggers(fsm);
        StateEnded(fsm);
        isInitialized = false;
    }

    public override string ToString() => name;

    protected AIAnimationState? PickAnimation() => animationStates[Rng.Range(0, animationStates.Length)];
}
