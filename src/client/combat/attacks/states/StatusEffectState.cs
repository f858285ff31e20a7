namespace Lumenfold.Combat;

/// <summary>A skill that lays a status effect on the friends or opponents around the fighter: a healing circle, a war cry.</summary>
public sealed partial class StatusEffectState : CharacterBaseState
{
    /// <summary>Who can receive the effect.</summary>
    public TargetType targetType;

    /// <summary>Metres around the fighter.</summary>
    public float detectionRadius = 1f;

    /// <summary>The frame of the first application.</summary>
    public int startFrame;

    /// <summary>Whether later applications reach those who have come into range since.</summary>
    public ExecutionMode executionMode;

    /// <summary>Frames between applications.</summary>
    public int interval;

    /// <summary>The status effect.</summary>
    public string effectName = "";

    /// <summary>The fighter counts among its own friends.</summary>
    public bool affectSelf;

    /// <summary>Take the effect back when the pass ends.</summary>
    public bool removeOnEnd;

    /// <summary>Take it back from those who leave.</summary>
    public bool removeOnAway;

    /// <summary>Metres beyond the radius at which someone has left.</summary>
    public float awayThreshold;

    /// <summary>Passes of a looping state that have an effect and a radius of their own.</summary>
    public StateLoopInfo[] stateLoopInfos = [];

    ExecutionInfo executionInfo = new();

    public enum TargetType
    {
        Friend = 0,
        Opponent = 1,
    }

    public enum ExecutionMode
    {
        Once = 0,
        Loop = 1,
    }

    /// <summary>The skill slot from which the state was cast.</summary>
    public int? curWeaponSlot { get; private set; }

    public int curWeaponSlotVal => curWeaponSlot ?? 0;

    FightableCharacter Fighter => fightableCharacter!;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        // Before the base entry, which may put a loop pass in its place.
        InitExecutionInfo(executionInfo);
        base.Init(fsm, param);
        if (fightableCharacter == null) return;
        curWeaponSlot = param != null && param.HasFlag(InitParam.Type.INT) ? param.intParam : null;
        Fighter.OnPreAttack(PreAttackContext.Get(PreAttackContext.DirMode.None, null, curWeaponSlot));
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (fightableCharacter != null)
        {
            Fighter.RemoveStatusEffectByStateName(name, curWeaponSlotVal, prevAnimFrame, Fighter);
            Fighter.OnPostAttack(name, curWeaponSlot);
        }

        UninitExecutionInfo();
        UninitStateLoopInfo(stateLoopedTimes);
        base.StateEnded(fsm);
    }

    public StateLoopInfo? GetStateLoopInfo(int loopedTimes)
    {
        if (!allowLoop) return null;
        foreach (var pass in stateLoopInfos)
        {
            if (pass.stateLoopedTimes == loopedTimes) return pass;
        }

        return null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        executionInfo = new ExecutionInfo { detectionRadius = detectionRadius, effectName = effectName };
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && fightableCharacter != null;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        Fighter.GenerateStatusEffectByStateName(name, curWeaponSlotVal, prevAnimFrame, curAnimFrame, Fighter, null);
        UpdateExecutionInfo();
        UpdateStateLoopInfo(fsm, stateLoopedTimes);
    }

    protected override void onNewStateLoop(int lastTimes)
    {
        base.onNewStateLoop(lastTimes);
        UninitStateLoopInfo(lastTimes);
        InitStateLoopInfo(stateLoopedTimes);
    }

    void InitStateLoopInfo(int loopedTimes)
    {
        if (GetStateLoopInfo(loopedTimes) is { } pass) InitExecutionInfo(pass.executionInfo);
    }

    void UninitStateLoopInfo(int loopedTimes)
    {
        if (GetStateLoopInfo(loopedTimes) is not { } pass) return;
        StateComponent.StopFX(ref pass.stateFXs, curAnimFrame);
        StateComponent.StopAudio(ref pass.audioInfos, curAnimFrame);
        UninitExecutionInfo();
    }

    void UpdateStateLoopInfo(Mindlooms fsm, int loopedTimes)
    {
        if (GetStateLoopInfo(loopedTimes) is not { } pass) return;
        StateComponent.PlayFX(fsm.Owner, curAnimFrame, ref pass.stateFXs);
        StateComponent.PlayAudio(fsm.Owner, curAnimFrame, stateTime, ref pass.audioInfos);
    }

    /// <summary>What one pass applies, and how far.</summary>
    public sealed class ExecutionInfo
    {
        /// <summary>Metres around the fighter.</summary>
        public float detectionRadius = 1f;

        /// <summary>The status effect. Without one the pass applies nothing.</summary>
        public string effectName = "";

        public bool isValid => !string.IsNullOrEmpty(effectName);
    }

    /// <summary>The content of one pass of a looping state.</summary>
    public sealed class StateLoopInfo
    {
        /// <summary>The pass, counted from 0.</summary>
        public int stateLoopedTimes;

        public StateFX[] stateFXs = [];
        public AudioInfo[] audioInfos = [];
        public ExecutionInfo executionInfo = new();
    }
}
