/*
 * Ties a character to its sync agent: its network number, its role, a repeating sync and the
 * exchange of status effects. InitNetwork sets up the repeating call and the effect handlers,
 * while ResetNetworkRole asks the overridable CalcNetworkRole which role this copy plays. State
 * changes from the master arrive through SyncRemoteState.
 */
namespace Lumenfold.Characters;

public partial class Character
{
    const float ScheduledSyncPeriod = 0.33333334f;

    protected int m_networkID;

    public CharacterSyncAgent syncAgent { get; }

    /// <summary>The number by which every client knows this character. Unless set, it comes from the object's name.</summary>
    public virtual int networkID
    {
        // 0 means not yet known, so the number is made on the first read and then kept. Setting 0
        // makes the next read derive it again.
        get => m_networkID != 0 ? m_networkID : m_networkID = CharacterSyncAgent.MakeNetID(Owner);
        set => m_networkID = value;
    }

    public virtual void InitNetwork()
    {
        CallEvery(0f, ScheduledSyncPeriod, ScheduledSync);
        // Without a status controller the scheduled sync still runs, and only the exchange of
        // effects is left out.
        if (statusController == null) return;
        statusController.onEffectAdded = OnStatusEffectAdded;
        statusController.onEffectRemoved = OnStatusEffectRemoved;
        syncAgent.RegisterUserEventCallback(GameConsts.Network.ADD_STATUS_EFFECT, OnAddStatusEffectRemotely);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.REMOVE_STATUS_EFFECT, OnRemoveStatusEffectRemotely);
    }

    public virtual void UninitNetwork()
    {
    }

    public virtual void OnSyncStarted(bool started)
    {
    }

    public virtual void OnSyncStopped()
    {
    }

    public virtual CharacterSyncAgent.Role CalcNetworkRole() => CharacterSyncAgent.Role.Local;

    public void ResetNetworkRole()
    {
        syncAgent.role = CalcNetworkRole();
        if (syncAgent.isSlave) LockCharacter(false);
    }

    public void ScheduledSync() => syncAgent.ScheduledSync();

    /// <summary>Enters the state that the master copy has entered.</summary>
    public virtual void SyncRemoteState(string stateName, BaseState.InitParam? param)
    {
        // The change must be forced, since ChangeStateHandler refuses ordinary ones on a slave. An
        // unknown name leaves the current state as it is.
        if (ForceChangeStateByName(stateName, param)) return;
        Log.Error(
            "Cannot find synced state [{0}] on character [{1}], did you forget to run Game/Gen CharacterStates menu command?.",
            stateName, Owner.Name);
    }
}
