/*
 * Plays two games at once, Mira's directly and Theo's through a partner, in steps that each start
 * from the state the one before left behind. Plain calls act in Mira's game, while a method passed
 * by name to While or Ask is run by the partner. The partner is dismissed in the last step, as the
 * earlier ones need him.
 */
namespace Lumenfold.Scenarios;

/// <summary>Two games meet in the town, clear the meadow together and fight in the arena, and agree at every quiet moment.</summary>
public sealed class TwoPlayersScenario : PairScenario
{
    public TwoPlayersScenario() => MaxSpeed = 5;

    protected override void Play()
    {
        Step("log in", StartBoth);
        Step("a newcomer sees the other where she stands", () =>
        {
            While(() => Meet(Theo), nameof(Meet), Mira);
            CheckAgreement();
        });
        Step("walk about and dress", MeetInTown);
        Step("a room passes to the one who stays", PassTheRoom);
        Step("set out for the meadow", () => SetOutTogether("Meadow", "Party"));
        ClearTheMeadow();
        Step("fight in the arena", FightInTheArena);
        Step("win the duel", WinTheDuel);
        Step("meet again in the town", () =>
        {
            Meet(Theo);
            DismissPartner();
            AwaitGame(() => Other == null, "Theo to vanish from the town");
        });
    }

    void PassTheRoom()
    {
        While(OpenRooms, nameof(HostRoom), "Meadow");
        AwaitOpenRoom();
        Snap("rooms");
        JoinRoom();
        Both(nameof(Snap), "room");
        Check(!WidgetAt<Button>($"{Rooms}/Waiting/Start").Usable, "a guest not to be able to set out");

        // Theo, the host, closes his rooms first. The Start button that was dead for Mira a moment
        // ago must now come alive, which shows that the room outlived its host.
        Ask(nameof(CloseRooms));
        AwaitGame(() => WidgetAt<Button>($"{Rooms}/Waiting/Start").Usable, "Mira to be the host");
        CloseRooms();
        Meet(Theo);
    }
}
