namespace Lumenfold.Stages;

/// <summary>A trigger volume that reports every player, or every monster, who enters or leaves it.</summary>
public sealed class EventTrigger : Component
{
    /// <summary>What "OnTriggerEnter" and "OnTriggerExit" carry. Volumes may share one.</summary>
    public int triggerID;

    public TriggerCharacterType triggerCharacterType;

    public enum TriggerCharacterType
    {
        Player = 0,
        Monster = 1,
    }

    /// <summary>Reports an entry. The scripts call it for one that another client has seen.</summary>
    public static void AnnounceEntry(int triggerID) => Messenger.Broadcast(MessengerEvents.ON_TRIGGER_ENTER, triggerID);

    protected override void OnContactEntered(Collider other)
    {
        var player = other.GetInParents<Player>();
        if (!Counts(player, other.GetInParents<Monster>())) return;
        if (triggerCharacterType == TriggerCharacterType.Player) LobbyManager.EnterTrigger(triggerID, player!.playerID);
        AnnounceEntry(triggerID);
    }

    protected override void OnContactExited(Collider other)
    {
        if (Counts(other.Get<Player>(), other.Get<Monster>())) Messenger.Broadcast(MessengerEvents.ON_TRIGGER_EXIT, triggerID);
    }

    bool Counts(Player? player, Monster? monster) => triggerCharacterType switch
    {
        TriggerCharacterType.Player => player != null && !player.playerData.isNPC,
        TriggerCharacterType.Monster => monster != null,
        _ => false,
    };
}
