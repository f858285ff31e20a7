namespace Lumenfold.Characters;

// The named events by which a master tells its slaves of a fight. They come from other clients, so one that is short of values
// or makes no sense is ignored.
public partial class FightableCharacter
{
    /// <summary>Far above any enhancement of real play, and low enough for the speeds that follow from it to stay finite.</summary>
    const float MaxRemoteEnhancement = 1e6f;

    public override void InitNetwork()
    {
        base.InitNetwork();
        syncAgent.RegisterUserEventCallback(GameConsts.Network.CHANGE_HP, OnChangeHPRemotely);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.DEAD, OnDeadRemotely);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.HP_FLOATING_TEXT, OnHPFloatingTextRemotely);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.FLINCH_ON_HIT, OnFlinchOnHitRemotely);
        syncAgent.RegisterUserEventCallback(GameConsts.Network.CHARACTER_ENHANCEMENT, OnEnhancementRemotely);
    }

    /// <summary>Death travels reliably, and may overtake the last states of a life. Those must not raise the body again.</summary>
    public override void SyncRemoteState(string stateName, BaseState.InitParam? param)
    {
        var isOvertaken = isDead && fsm.currentState is DeadStateEx or DeadAttackState
            && GetStateByName(stateName) is not (null or DestroyState or DestroySimpleState);
        if (!isOvertaken) base.SyncRemoteState(stateName, param);
    }

    public void SyncChangeToSlave(float amount, float change, FightableCharacter? maker, ChangeStatus status)
    {
        var makerID = maker != null && maker is Player player ? player.playerID : 0;
        syncAgent.SendReliableEventWithArgs(GameConsts.Network.CHANGE_HP, null, [makerID, (int)status], [amount, curHP, change]);
    }

    /// <summary>Shows a text here and, without its prefix, on the slaves. A slave leaves that to its master.</summary>
    public void BroadcasAndSyncHPFloatingText(HPChangeArgs args)
    {
        if (syncAgent.isSlave) return;

        // Taken first: the record is shared, and a listener may refill it.
        var (effect, type, value) = (args.effect, args.type, args.value);
        BroadcasHPFloatingText(args);
        if (syncAgent.isMaster)
            syncAgent.SendUnreliableEventWithArgs(GameConsts.Network.HP_FLOATING_TEXT, null, [(int)effect, (int)type], [value]);
    }

    /// <summary>Has the slaves repeat a flinch that was applied here.</summary>
    public void SyncFlinchOnHit(Vector3 lookTo, Vector3 moveTo, float moveTime)
    {
        if (!syncAgent.isMaster || (lookTo.IsNearZero && moveTo.IsNearZero)) return;
        syncAgent.SendUnreliableEventWithArgs(
            GameConsts.Network.FLINCH_ON_HIT, null, null, [lookTo.X, lookTo.Y, lookTo.Z, moveTo.X, moveTo.Y, moveTo.Z, moveTime]);
    }

    void SyncEnhancement() =>
        syncAgent.SendReliableEventWithArgs(GameConsts.Network.CHARACTER_ENHANCEMENT, null, null, enhancement.ToArray());

    void OnChangeHPRemotely(UserEvent received)
    {
        if (received is not { intParam: [var makerID, var status, ..], floatParam: [var amount, var hp, var change, ..] }) return;

        // 0 says that no player did it, though players who are only scenery have that id too.
        var maker = makerID != 0 ? CharacterManager.GetPlayer(makerID) : null;

        // The dead state follows in an event of its own.
        ChangeHP(amount, maker, (ChangeStatus)status, ignoreDeadState: true, isSyncing: true, hp, change);
    }

    void OnDeadRemotely(UserEvent received)
    {
        if (received.strParam is not [var stateName, ..] || !Owner.Active || fsm.currentState is DeadStateEx) return;
        if (!ForceChangeStateByName(stateName) && damageCom != null) ForceChangeStateByName(damageCom.defaultDeadStateName);
    }

    void OnHPFloatingTextRemotely(UserEvent received)
    {
        if (received is not { intParam: [var effect, var type, ..], floatParam: [var value, ..] }) return;
        if (!Enum.IsDefined((HPChangeEffect)effect) || !Enum.IsDefined((HPChangeValueType)type)) return;
        BroadcasHPFloatingText(HPChangeArgs.Make((HPChangeEffect)effect, (HPChangeValueType)type, value, null));
    }

    void OnFlinchOnHitRemotely(UserEvent received)
    {
        if (received.floatParam is not { Count: >= 7 } values || moveAgent == null) return;
        var look = new Vector3(values[0], values[1], values[2]);
        var move = new Vector3(values[3], values[4], values[5]);
        if (!PeerValues.FitsInWorld(move)) return;
        if (!look.IsNearZero) moveAgent.LookTo(look);
        if (!move.IsNearZero) moveAgent.Move(move, values[6]);
    }

    void OnEnhancementRemotely(UserEvent received)
    {
        if (received.floatParam is { } values && values.TrueForAll(static value => MathF.Abs(value) <= MaxRemoteEnhancement))
            enhancement.FromArray([.. values]);
    }
}
