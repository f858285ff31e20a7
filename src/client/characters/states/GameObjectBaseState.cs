namespace Lumenfold.Characters;

/// <summary>
/// The base of the game's states. Each frame runs pre-action, action and post-action, until the pre-action refuses.
/// The state is then finished, but stays current until a trigger or a caller moves the machine on.
/// </summary>
public class GameObjectBaseState : BaseState
{
    public bool isFinished { get; set; }

    /// <summary>Seconds spent acting since entry.</summary>
    public float stateTime { get; set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        if (param != null) initParam.CopyFrom(param);
        isFinished = false;
        stateTime = 0f;
    }

    public override bool Reason(Mindlooms fsm) => true;

    public override void Action(Mindlooms fsm)
    {
        if (isFinished) return;
        if (PreAction(fsm))
        {
            DoAction(fsm);
            PostAction(fsm);
        }
        else
        {
            isFinished = true;
            OnStateFinished(fsm);
        }
    }

    public override void StateEnded(Mindlooms fsm)
    {
    }

    public virtual void Pause()
    {
    }

    public virtual void Resume()
    {
    }

    /// <summary>Answers whether the state goes on.</summary>
    protected virtual bool PreAction(Mindlooms fsm)
    {
        stateTime += Clock.Delta;
        return true;
    }

    protected virtual void DoAction(Mindlooms fsm)
    {
    }

    protected virtual void PostAction(Mindlooms fsm)
    {
    }

    protected virtual void OnStateFinished(Mindlooms fsm)
    {
    }
}
