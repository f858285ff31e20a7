namespace Lumenfold.Characters;

/// <summary>A state that lasts as long as a clip, whose frames time everything that the state does.</summary>
public partial class AnimationBasedState : GameObjectBaseState
{
    /// <summary>Effects, each from its own frame on.</summary>
    public StateFX[] stateFXs = [];

    /// <summary>Sounds, each from its own frame or time on.</summary>
    public AudioInfo[] audioInfos = [];

    /// <summary>Finish after so many lengths of the clip. 0 is no limit.</summary>
    public float maxAnimLoopTimes;

    /// <summary>Count a re-entry from inside the loop window as another pass, which resumes at the window's start.</summary>
    public bool allowLoop;

    /// <summary>The first frame of the loop window.</summary>
    public int loopBeginFrame;

    /// <summary>The last frame of the loop window.</summary>
    public int loopEndFrame;

    /// <summary>The highest pass count.</summary>
    public int maxLoopTimes;

    /// <summary>Whether the count then stays, or begins again at 0.</summary>
    public MaxLoopTimesMode modeOnReachMax;

    public enum MaxLoopTimesMode
    {
        StayMax = 0,
        Repeat = 1,
    }

    public AnimationPlayer? animation { get; protected set; }

    /// <summary>The record picked on entry.</summary>
    public AIAnimationState? aiAnimState { get; protected set; }

    /// <summary>None when the clip is missing.</summary>
    public ClipState? animState { get; protected set; }

    public int curAnimFrame { get; protected set; }

    /// <summary>-1 until the first action is over, so that what is authored at frame 0 fires.</summary>
    public int prevAnimFrame { get; protected set; }

    public float curAnimTime { get; protected set; }

    public float prevAnimTime { get; protected set; }

    public float totalAnimTime { get; protected set; }

    public float animFrameRate { get; protected set; }

    public bool isAnimPlaying { get; protected set; }

    /// <summary>The frames that the last action covered.</summary>
    public int animFrameDiff { get; protected set; }

    public int stateLoopedTimes { get; protected set; }

    protected virtual bool logOnMissAnim => true;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        animState = FindClip(fsm);
        if (animState == null) return;

        var leftAtFrame = curAnimFrame;
        Rewind(animState);
        if (allowLoop) CountLoopPass(fsm, leftAtFrame);
    }

    public override void InitState(Mindlooms fsm, InitParam? param)
    {
        base.InitState(fsm, param);

        // Only now: the lock ends the others' attacks, whose last hits may end this state, and one half entered is never left.
        if (animState != null && fsm.currentState == this) PlayCustomizedCamera();
    }

    public override void PlayRandomAnimation(Mindlooms fsm)
    {
        if (aiAnimState == null || animState == null) return;
        fsm.PlayAnimation(aiAnimState);
        if (allowLoop && stateLoopedTimes > 0) SetAnimationFrame(curAnimFrame);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        StopCustomizedCamera();
        StopFXs(curAnimFrame);
        StopAudios(curAnimFrame);
    }

    public override void Pause()
    {
        if (animation != null) animation.Enabled = false;
        StopFXs(curAnimFrame);
        StopAudios(curAnimFrame);
    }

    public override void Resume()
    {
        if (animation != null) animation.Enabled = true;
    }

    /// <summary>The share by which the clip is played faster.</summary>
    public virtual float GetAnimationSpeedEnhancement() => 0f;

    /// <summary>Whether this action reached or passed the frame.</summary>
    public bool IsFrameJustMatched(int frame) => prevAnimFrame < frame && frame <= curAnimFrame;

    public void SetAnimationFrame(int frame)
    {
        if (animState == null) return;
        curAnimFrame = frame;
        animState.Time = frame / animFrameRate;
    }

    public int GetCurrentAnimationFrame() => curAnimFrame;

    public int GetAnimationFrameDiff() => animFrameDiff;

    protected override bool PreAction(Mindlooms fsm)
    {
        base.PreAction(fsm);
        if (animation == null || animState == null || !isAnimPlaying) return false;

        // A clip that has just stopped gets one more action, at its end, so that its last frames are not lost.
        isAnimPlaying = animState.IsPlaying;
        curAnimTime = isAnimPlaying ? animState.Time : totalAnimTime;
        curAnimFrame = Maths.FloorToInt(curAnimTime * animFrameRate);
        return !(maxAnimLoopTimes > 0 && curAnimTime / totalAnimTime >= maxAnimLoopTimes);
    }

    protected override void DoAction(Mindlooms fsm)
    {
        PlayFXs(fsm);
        PlayAudios(fsm);
    }

    protected override void PostAction(Mindlooms fsm)
    {
        animFrameDiff = curAnimFrame - Math.Max(prevAnimFrame, 0);
        prevAnimFrame = curAnimFrame;
        prevAnimTime = curAnimTime;
    }

    protected override void OnStateFinished(Mindlooms fsm) => StopCustomizedCamera();

    protected virtual void PlayFXs(Mindlooms fsm) => StateComponent.PlayFX(fsm.Owner, curAnimFrame, ref stateFXs);

    protected virtual void StopFXs(int curFrame) => StateComponent.StopFX(ref stateFXs, curFrame);

    protected virtual void PlayAudios(Mindlooms fsm) => StateComponent.PlayAudio(fsm.Owner, curAnimFrame, stateTime, ref audioInfos);

    protected virtual void StopAudios(int curFrame) => StateComponent.StopAudio(ref audioInfos, curFrame);

    /// <summary>Told the pass count before this entry, or -1 when the loop begins afresh.</summary>
    protected virtual void onNewStateLoop(int lastTimes)
    {
    }

    protected override void OnDestroyed()
    {
        cutIn.Abandon();
        StopFXs(int.MaxValue);
        StopAudios(int.MaxValue);
        customizedCamera = null;
        aiAnimState = null;
        animState = null;
        animation = null;
    }

    ClipState? FindClip(Mindlooms fsm)
    {
        if (animation == null) animation = fsm.GetInChildren<AnimationPlayer>();
        if (animation == null)
        {
            Log.Error("No animation component is found for [{0}] of game object [{1}]", GetType().Name, fsm.Owner.Name);
            return null;
        }

        if (animationStates.Length > 0) aiAnimState = PickAnimation();
        if (aiAnimState == null)
        {
            Log.Error("No animation state is found for [{0}] of game object [{1}]", GetType().Name, fsm.Owner.Name);
            return null;
        }

        var clip = animation[aiAnimState.name];
        if (clip == null && logOnMissAnim)
        {
            Log.Error(
                "Cannot find the animation [{0}] when running in the state [{1}] of the game object [{2}]",
                aiAnimState.name, name, fsm.Owner.Name);
        }

        return clip;
    }

    void Rewind(ClipState clip)
    {
        prevAnimFrame = -1;
        prevAnimTime = -1f;
        curAnimFrame = 0;
        curAnimTime = 0f;
        animFrameDiff = 0;
        isAnimPlaying = true;
        animFrameRate = clip.FrameRate;
        totalAnimTime = clip.Length;
    }

    void CountLoopPass(Mindlooms fsm, int leftAtFrame)
    {
        var continues = fsm.previousState == this && loopBeginFrame <= leftAtFrame && leftAtFrame <= loopEndFrame;
        var lastTimes = continues ? stateLoopedTimes : -1;
        stateLoopedTimes = lastTimes + 1;
        if (continues)
        {
            curAnimFrame = loopBeginFrame;
            if (stateLoopedTimes > maxLoopTimes) stateLoopedTimes = modeOnReachMax == MaxLoopTimesMode.StayMax ? maxLoopTimes : 0;
        }

        onNewStateLoop(lastTimes);
    }
}
