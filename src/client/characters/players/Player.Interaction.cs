/*
 * Holds one usable object of each kind and broadcasts when an offer begins or ends. Stage objects
 * register and later unregister themselves, and the three kinds do not block one another.
 */
namespace Lumenfold.Characters;

// The stage objects that the player may use now. Of each kind, the first to offer itself stays until it withdraws.
public partial class Player
{
    public TreasureBox? availableTreasureBox { get; set; }
    public OrePoint? availableOrePoint { get; set; }
    public Flag? availableFlag { get; set; }

    public void RegisterAvailableTreasureBox(TreasureBox box)
    {
        // A second box is turned away without a broadcast and is not queued, so it must register
        // again once the first has withdrawn.
        if (availableTreasureBox != null) return;
        availableTreasureBox = box;
        AnnounceInteraction("TreasureBox");
    }

    public void RegisterAvailableOrePoint(OrePoint orePoint)
    {
        if (availableOrePoint != null) return;
        availableOrePoint = orePoint;
        AnnounceInteraction("OrePoint");
    }

    public void RegisterAvailableFlag(Flag flag)
    {
        if (availableFlag != null) return;
        availableFlag = flag;
        AnnounceInteraction("Flag");
    }

    public void UnregisterAvailableTreasureBox(TreasureBox box)
    {
        // Only the holder can empty the slot: if A is held, a refused B that withdraws neither
        // clears A nor ends its interaction.
        if (!ReferenceEquals(availableTreasureBox, box)) return;
        availableTreasureBox = null;
        Messenger.Broadcast(MessengerEvents.ON_INTERACTION_END);
    }

    public void UnregisterAvailableOrePoint(OrePoint orePoint)
    {
        if (!ReferenceEquals(availableOrePoint, orePoint)) return;
        availableOrePoint = null;
        Messenger.Broadcast(MessengerEvents.ON_INTERACTION_END);
    }

    public void UnregisterAvailableFlag(Flag flag)
    {
        if (!ReferenceEquals(availableFlag, flag)) return;
        availableFlag = null;
        Messenger.Broadcast(MessengerEvents.ON_INTERACTION_END);
    }

    /// <summary>
    /// The begin event names the kind and the player. The end event carries neither, so listeners
    /// cannot tell from it which offer ended.
    /// </summary>
    void AnnounceInteraction(string kind) => Messenger.Broadcast(MessengerEvents.ON_INTERACTION_BEGIN, kind, playerID);
}
