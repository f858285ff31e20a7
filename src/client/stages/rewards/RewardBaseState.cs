namespace Lumenfold.Stages;

/// <summary>A timed state of a <see cref="Reward"/>, with effects and sounds that start on entry.</summary>
public class RewardBaseState : GameObjectBaseState
{
    /// <summary>Only those that start at frame 0 play.</summary>
    public StateFX[] stateFXs = [];

    /// <summary>Only those that start at frame 0 play.</summary>
    public AudioInfo[] audioInfos = [];

    /// <summary>Seconds until the state finishes.</summary>
    public float duration = 1f;

    /// <summary>A reward has no clip whose frames could time an exit, so whatever is marked to outlive the state does.</summary>
    protected const int ExitFrame = int.MaxValue;

    /// <summary>Set on entry. Without one the state is inert.</summary>
    public Reward? reward { get; private set; }

    /// <summary>Seconds since entry.</summary>
    public float currentTime { get; private set; }

    /// <summary>Whether entry stops all effects that the reward owns.</summary>
    public virtual bool stopOtherFXs => false;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        reward = fsm.Get<Reward>();
        if (reward == null)
        {
            Log.Error("{0} is needed for {1}", nameof(Reward), GetType().Name);
            return;
        }

        if (stopOtherFXs) reward.ClearFXs();
        currentTime = 0f;
        StateComponent.PlayFX(reward.Owner, 0, ref stateFXs);
        StateComponent.PlayAudio(reward.Owner, 0, 0f, ref audioInfos);
    }

    public override void Action(Mindlooms fsm)
    {
        if (reward != null) base.Action(fsm);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        StateComponent.StopFX(ref stateFXs, ExitFrame);
        StateComponent.StopAudio(ref audioInfos, ExitFrame);
        base.StateEnded(fsm);
    }

    protected override bool PreAction(Mindlooms fsm)
    {
        base.PreAction(fsm);
        currentTime += deltaTime;
        return currentTime <= duration;
    }
}
