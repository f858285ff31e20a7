namespace Lumenfold.Stages;

/// <summary>
/// A door whose machine has the states "Closed", "Opening", "Opened" and "Closing". With gate sync on, only the host decides,
/// and every client, the host too, moves the gate when the room relays the decision.
/// </summary>
public sealed class Gate : Component
{
    const string Command = "GateCommand";
    const string Closed = "Closed";
    const string Opening = "Opening";
    const string Opened = "Opened";
    const string Closing = "Closing";

    Mindlooms? fsm;
    bool isListening;

    string? State => fsm != null && fsm.currentState != null ? fsm.currentState.name : null;

    public void Open()
    {
        if (State is Closed or Closing) Request(Opening);
    }

    public void Close()
    {
        if (State is Opened or Opening) Request(Closing);
    }

    protected override void OnCreated()
    {
        fsm = Get<Mindlooms>();
        isListening = GameConfig.luaConfig.enableGateSync;
        if (isListening) Messenger.AddListener<CustomRoomMessage>(MessengerEvents.ON_RECEIVE_CUSTOM_ROOM_MESSAGE, OnRoomMessage);
    }

    protected override void OnDestroyed()
    {
        if (isListening) Messenger.RemoveListener<CustomRoomMessage>(MessengerEvents.ON_RECEIVE_CUSTOM_ROOM_MESSAGE, OnRoomMessage);
    }

    void Request(string state)
    {
        var sync = CharacterSyncManager.Instance;
        if (!GameConfig.luaConfig.enableGateSync) fsm!.ChangeActiveStateByName(state);
        else if (sync.isHostClient) sync.SendCustomRoomMessage(Command, $"{Owner.Name}|{state}");
    }

    // Clients are not told who the host is: the room server relays this command from the host only.
    void OnRoomMessage(CustomRoomMessage received)
    {
        if (received.type != Command || fsm == null) return;
        if (received.message.Split('|') is [var gate, (Closed or Opening or Opened or Closing) and var state] && gate == Owner.Name)
            fsm.ChangeActiveStateByName(state);
    }
}
