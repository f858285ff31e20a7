namespace Lumenfold.Stages;

/// <summary>Places an ore point. The host turns its discovery and its digging into stage events for the whole room.</summary>
public sealed class OrePointLoader : Component
{
    const string Command = "OrePointCommand";

    /// <summary>The ore point's template.</summary>
    public SceneObject? orePointPrefab;

    /// <summary>Reported to the scripts when the ore is dug out, if above 0.</summary>
    public int oreRewardID;

    /// <summary>The stage event for the first time that a player comes near.</summary>
    public string stageEventOnTriggered = "";

    /// <summary>The stage event for when the host's own player has dug the ore out.</summary>
    public string stageEventOnDigged = "";

    /// <summary>The chance of <see cref="stageEventOnTriggered"/>, from 0 to 1.</summary>
    public float eventProbabilityOnTriggered = 1f;

    /// <summary>The chance of <see cref="stageEventOnDigged"/>, from 0 to 1.</summary>
    public float eventProbabilityOnDigged = 1f;

    public OrePoint? orePoint { get; private set; }

    protected override void OnCreated() =>
        Messenger.AddListener<CustomRoomMessage>(MessengerEvents.ON_RECEIVE_CUSTOM_ROOM_MESSAGE, OnRoomMessage);

    protected override void OnStarted()
    {
        if (orePointPrefab == null) return;
        orePoint = StageProps.Place(orePointPrefab, Transform).Get<OrePoint>();
        if (orePoint == null) return;
        orePoint.onTriggered = OnTriggered;
        orePoint.onDigged = OnDigged;
    }

    protected override void OnDestroyed() =>
        Messenger.RemoveListener<CustomRoomMessage>(MessengerEvents.ON_RECEIVE_CUSTOM_ROOM_MESSAGE, OnRoomMessage);

    static void TellRoom(string stageEvent, float chance)
    {
        var sync = CharacterSyncManager.Instance;
        if (sync.isHostClient && MathHelper.TestRatio(chance)) sync.SendCustomRoomMessage(Command, stageEvent);
    }

    void OnTriggered() => TellRoom(stageEventOnTriggered, eventProbabilityOnTriggered);

    void OnDigged()
    {
        if (oreRewardID > 0) Messenger.Broadcast(MessengerEvents.ON_ORE_POINT_DIGGED, oreRewardID);
        TellRoom(stageEventOnDigged, eventProbabilityOnDigged);
    }

    // The command does not say which ore point it is from, so every loader of the stage relays it.
    void OnRoomMessage(CustomRoomMessage received)
    {
        if (received.type == Command) Messenger.Broadcast(MessengerEvents.ON_STAGE_EVENT, received.message);
    }
}
