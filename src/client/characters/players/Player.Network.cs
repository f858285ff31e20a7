/*
 * Chooses a player's network role and carries revival, looks, guardian pet and riding status
 * between its copies. InitNetwork ties each event to its receiver, so a new event needs a Send
 * method, a registration and a Receive method that agree on the payload. Looks and pets travel as
 * JSON text, and their receivers ignore text that does not parse as an object. OnStateChanged
 * passes a new state on to the ride and, on the master, to local listeners.
 */
using Tidewire.Common;

namespace Lumenfold.Characters;

// The events by which a player's master copy keeps the others in step. The agent drops what any other copy sends.
public partial class Player
{
    public override CharacterSyncAgent.Role CalcNetworkRole()
    {
        // A player ID of 0 or less makes the copy Local before the delegate is asked. Without a
        // delegate, an AI player other than the user's own is Master on the host client and Slave
        // elsewhere.
        if (!IsValidPlayer()) return CharacterSyncAgent.Role.Local;
        if (onCalcNetworkRole is not null) return onCalcNetworkRole();
        return isSelf || IsRobot() ? CharacterSyncAgent.Role.Master : CharacterSyncAgent.Role.Slave;
    }

    public override void InitNetwork()
    {
        base.InitNetwork();
        syncAgent.RegisterUserEventCallback(GameConsts.Network.RELIVE, ReceiveRelive);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.CHANGE_APPERANCE, ReceiveChangeApperance);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.CHANGE_GUARDIAN_PET, ReceiveChangeGuardianPet);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.CHANGE_RIDING_STATUS, ReceiveChangeRidingStatus);
    }

    public override void OnSyncStarted(bool started)
    {
        base.OnSyncStarted(started);
        if (!started || !isSelf || !playerData.isValid) return;
        GenerateWeaponBuffs();
        // Removes the old pet buffs before adding, so a repeated start does not stack them.
        GenerateGuardianPetBuffs();
    }

    public void SendRelive() => syncAgent.SendReliableEvent(GameConsts.Network.RELIVE, null, null, null);

    public void SendChangeApperance(CustomizationConfig config)
    {
        // The keys have to match those read in ReceiveChangeApperance. Of the weapons, only slot 0
        // is sent.
        var look = new JsonObject
        {
            ["head"] = config.head,
            ["body"] = config.body,
            ["face"] = config.face,
            ["ornament"] = config.ornament,
            ["mainWeapon"] = config.weapons[0],
        };
        syncAgent.SendReliableEvent(GameConsts.Network.CHANGE_APPERANCE, look.ToString(), null, null);
    }

    public void SendChangeGuardianPet(LuaTable table) =>
        syncAgent.SendReliableEvent(GameConsts.Network.CHANGE_GUARDIAN_PET, table.ToJson(), null, null);

    protected override void OnStateChanged(BaseState? newState, BaseState? previousState)
    {
        base.OnStateChanged(newState, previousState);
        SyncRidingState(newState as CharacterBaseState);
        if (syncAgent.isMaster && newState != null && previousState != null)
            Messenger.Broadcast(MessengerEvents.ON_STATE_CHANGED, newState.name, previousState.name, playerID);
        // Every state change clears the flag, so a cast has to set it after this change, not
        // before.
        isCastingSkillManually = false;
    }

    void ReceiveRelive(UserEvent received)
    {
        RelivePlayer(force: true);
        Messenger.Broadcast(GameConsts.Network.REMOTE_RELIVE, this);
    }

    void ReceiveChangeApperance(UserEvent received)
    {
        // The list pattern also rejects a null or empty parameter array.
        if (received.strParam is not [var text, ..] || !PeerJson.TryParseObject(text, out var look)) return;
        var config = new CustomizationConfig
        {
            head = look.GetString("head"),
            body = look.GetString("body"),
            face = look.GetString("face"),
            ornament = look.GetString("ornament"),
        };
        config.weapons[0] = look.GetString("mainWeapon");
        SetupComstomization(config, null);
    }

    void ReceiveChangeGuardianPet(UserEvent received)
    {
        // Checked here first: the scripts' decoder raises an error on bad text, and the record's readers on bad numbers.
        if (received.strParam is [var text, ..] && PeerJson.TryParseObject(text, out var record) && GuardianPetData.CanRead(record))
            ChangeCurrentGuardianPet(text.ToLuaTable(), isInitializing: false);
    }
}
