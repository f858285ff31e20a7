namespace Lumenfold.Stages;

/// <summary>A dropped item. Its states make it spring out, fly to the self player and vanish.</summary>
public class Reward : GameplayObject
{
    /// <summary>The distance within which the self player draws the reward.</summary>
    public float pickingRadius = 10f;

    float sqrPickingRadius;
    SceneObject? pickingTarget;
    Mindlooms? fsm;

    public AnimCurveManager? curveManager { get; private set; }

    public CharacterMoveAgent? moveAgent { get; private set; }

    /// <summary>Whether it has reached its picker.</summary>
    public bool isPicked { get; private set; }

    public RewardData rewardData { get; } = new();

    /// <summary>Begins a life as that drop.</summary>
    public void Setup(RewardData data)
    {
        rewardData.guid = data.guid;
        rewardData.itemID = data.itemID;
        rewardData.rewardID = data.rewardID;
        if (fsm != null) fsm.ChangeActiveState(fsm.initialState);
    }

    /// <summary>The self player, from the moment that it has once been near enough.</summary>
    public SceneObject? GetPickingTarget()
    {
        if (pickingTarget != null) return pickingTarget;

        foreach (var player in CharacterManager.players)
        {
            if (!UtilEx.IsValid(player) || !CharacterManager.IsSelfPlayer(player)) continue;
            if (Vector3.DistanceSquared(player.Transform.Position, Transform.Position) < sqrPickingRadius)
                return pickingTarget = player.Owner;
        }

        return null;
    }

    public void OnPicked()
    {
        RewardManager.PickReward(rewardData);
        isPicked = true;
    }

    /// <summary>Lists the effects of its states for the battle to load in advance.</summary>
    public virtual void PreloadFXs()
    {
        if (fsm == null) return;
        foreach (var state in fsm.states.OfType<RewardBaseState>()) PreloadStateFXs(state);
    }

    public virtual void PreloadStateFXs(RewardBaseState state) => CharacterUtils.PreloadBaseFXs(state.stateFXs);

    internal void EnableGravity(bool enabled)
    {
        if (moveAgent != null) moveAgent.EnableGravity(enabled);
    }

    /// <summary>Switches everything by which the reward is seen, touched or moved.</summary>
    internal void SetPresent(bool present)
    {
        EnableRender(present);
        EnableCollider(present);
        if (moveAgent != null) moveAgent.Enabled = present;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        moveAgent = Get<CharacterMoveAgent>();
        curveManager = Get<AnimCurveManager>();
        fsm = Get<Mindlooms>();
        sqrPickingRadius = pickingRadius * pickingRadius;
    }

    protected void OnSpawned()
    {
        SetPresent(true);
        isPicked = false;
        pickingTarget = null;
    }

    protected void OnDespawned() => ClearFXs();
}
