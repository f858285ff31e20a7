namespace Lumenfold.Characters;

// Where the player stands with its mount, and which states it may enter meanwhile.
public partial class Player
{
    /// <summary>The states that a finished dismount does not interrupt.</summary>
    static readonly List<string> showStates = [GameConsts.StateNames.Intro, GameConsts.StateNames.Born, GameConsts.StateNames.BornIdle];

    /// <summary>Played on mounting and dismounting.</summary>
    public BaseFX fxOnRide = new();

    readonly SyncedStateInfo lastSyncedStateOnBuilding = new();

    /// <summary>Whether the player is mounted on this client.</summary>
    public bool isRidingLocally { get; set; }

    /// <summary>True while the model for a mount or dismount loads. State changes are refused meanwhile.</summary>
    public bool isUpdatingRidingStatus { get; private set; }

    public bool isRidingBattle { get; private set; }

    /// <summary>The seconds of riding battle left.</summary>
    public float ridingBattleTime { get; private set; }

    public float curHPOnRidingBattleBegin { get; private set; }

    /// <summary>While the appearance or a mount loads, only remembers the latest request.</summary>
    public override void SyncRemoteState(string stateName, BaseState.InitParam? param)
    {
        if (isBuilding || isUpdatingRidingStatus)
        {
            lastSyncedStateOnBuilding.stateName = stateName;
            lastSyncedStateOnBuilding.initParam.CopyFrom(param);
        }
        else
        {
            base.SyncRemoteState(stateName, param);
        }
    }

    /// <summary>Enters the remembered state, and answers whether there was one other than the current.</summary>
    public bool ApplyLastSyncedStateOnBuilding()
    {
        var waiting = lastSyncedStateOnBuilding;
        var differs = waiting.stateName.Length > 0 && waiting.stateName != GetCurrentStateName();
        if (differs) ForceChangeStateByName(waiting.stateName, waiting.initParam);
        waiting.Clear();
        return differs;
    }

    /// <summary>Brings a remote copy and its ride up to date after a load.</summary>
    public void CorrectSlaveRidingState()
    {
        if (!syncAgent.isSlave) return;
        if (isDead && GetCurrentState() is DeadStateEx) lastSyncedStateOnBuilding.Clear();
        if (!ApplyLastSyncedStateOnBuilding()) SyncRidingState(GetCurrentState() as CharacterBaseState);
    }

    /// <summary>Has the ride play its counterpart of a riding state, from the same frame.</summary>
    public void SyncRidingState(CharacterBaseState? state)
    {
        if (state == null || !state.isRidingState || !isRidingLocally || customization == null) return;
        var ride = customization.GetGuardianPetRideAI();
        if (ride == null) return;
        ride.ChangeActiveStateByName(state.overridedRidingStateName.Length > 0 ? state.overridedRidingStateName : state.name);
        if (ride.currentState is AnimationBasedState mirrored) mirrored.SetAnimationFrame(state.GetCurrentAnimationFrame());

        // A ride that has only just arrived starts after this, and would stand idle under a running rider.
        if (ride.currentState != null) ride.initialState = ride.currentState;
    }

    protected override bool ChangeStateHandler(BaseState? curState, BaseState? newState, out BaseState? finalState)
    {
        if (base.ChangeStateHandler(curState, newState, out finalState)) return true;
        if (isUpdatingRidingStatus) return !(isDead && newState is DeadStateEx);
        return isRidingLocally && !isDead && !IsAllowedWhileRiding(newState);
    }

    static bool IsAllowedWhileRiding(BaseState? state) =>
        state is CharacterBaseState { isRidingState: true } or CharacterBaseState { name: GameConsts.StateNames.Idle };

    /// <summary>The last state that the network asked a remote copy to enter while it could not.</summary>
    public sealed class SyncedStateInfo
    {
        /// <summary>Empty when no state is waiting.</summary>
        public string stateName = "";

        public BaseState.InitParam initParam { get; } = new();

        public void Clear()
        {
            stateName = "";
            initParam.ClearFlags();
        }
    }
}
