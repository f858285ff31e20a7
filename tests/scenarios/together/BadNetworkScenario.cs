/*
 * Plays two games against one server while their connection gets worse in various ways. The first
 * steps run with spoilt datagrams, with one pause in which the games must come to agree again. The
 * last three each break something for good or for a while: a line, the other game, and finally the
 * server, which must come last because nothing can be played after it.
 */
namespace Lumenfold.Scenarios;

/// <summary>Two games play with their datagrams spoilt; then a line is cut, a game is killed and the server stops.</summary>
public sealed class BadNetworkScenario : PairScenario
{
    // The delays are in real time, so in the game they last this many times as long.
    public BadNetworkScenario() => MaxSpeed = 3;

    protected override void Play()
    {
        Step("log in", StartBoth);
        SpoilDatagrams(true);
        Step("walk about and dress", MeetInTown);
        Step("set out for the meadow", () => SetOutTogether("Meadow", "Party"));
        ClearTheMeadow();
        Step("fight in the arena", FightInTheArena);
        Step("states and positions agree again once the faults stop", Recover);
        SpoilDatagrams(true);
        Step("win the duel", WinTheDuel);
        SpoilDatagrams(false);

        Step("the host's line is cut and restored", CutTheHost);
        Step("a guest who is killed is missed, and the fight goes on", KillTheGuest);
        Step("the server stops during a duel", StopTheServer);
    }

    /// <summary>
    /// Looks the message up as the game does, so the checks don't depend on its wording. A name
    /// given replaces each %s in it.
    /// </summary>
    static string Text(string key, params string[] names) =>
        names.Aggregate(Localization.Get(key), (text, name) => text.Replace("%s", name, StringComparison.Ordinal));

    /// <summary>
    /// Sets the faults together with what the games are held to. While datagrams are dropped,
    /// doubled, reordered and late, motion and puppets may differ and only HP must agree; without
    /// faults everything must. A delay of 50 ms lasts 150 ms in the game at triple speed.
    /// </summary>
    void SpoilDatagrams(bool spoil)
    {
        var faults = Server.Faults;
        faults.DropChance = spoil ? 0.2f : 0;
        faults.DuplicateChance = faults.ReorderChance = spoil ? 0.1f : 0;
        faults.Delay = TimeSpan.FromMilliseconds(spoil ? 50 : 0);
        faults.Jitter = TimeSpan.FromMilliseconds(spoil ? 200 : 0);
        Agreed = spoil ? Agreement.HP : Agreement.All;
    }

    void Recover()
    {
        SpoilDatagrams(false);

        // A first step flushes out what is still held back, which may arrive after it.
        Both(nameof(Walk), "S");
        Run(2);
        // The walk back sends fresh positions after the stragglers have arrived, so the check
        // below compares current ones.
        Both(nameof(Walk), "W");
        CheckAgreement();
    }

    /// <summary>
    /// Leaves both games in the middle of a fight, so that the cut or the kill strikes while there
    /// is much to keep in step.
    /// </summary>
    void JoinTheFirstFight()
    {
        SetOutTogether("Meadow", "Party");
        Both(nameof(GoOnTo), "FirstWave");
        Both(nameof(FightUntilHurt));
    }

    void CutTheHost()
    {
        JoinTheFirstFight();
        Server.Cut(Mira, Lumenfold.Server.Service.Game);
        // This game, whose line was cut, must say so itself, while Theo's must say that the host
        // has left.
        var toldTheo = While(() => CheckEqual(Text("Party_Lost"), ReadNotice()), nameof(ReadNotice));
        CheckEqual(Text("Party_HostLeft", Mira), toldTheo);
        While(() => Meet(Theo), nameof(Meet), Mira);
        CheckAgreement();
    }

    void KillTheGuest()
    {
        JoinTheFirstFight();
        KillPartner();
        AwaitGame(() => Other == null && IsOpen("UIGameTip"), "Theo to be missed");
        CheckEqual(Text("Party_Left", Theo), TextOf("UIGameTip/Frame/Text"));
        Snap("missed");
        FightUntilOpen("SecondGate");
        Tap(Key.Escape);
        LeaveBy("UIPause");
    }

    void StopTheServer()
    {
        // The step before killed the other game, so it has to be started anew.
        StartPartner();
        SetOutTogether("Arena", "Duel");
        Server.Dispose();
        Both(nameof(GiveUp));
        DismissPartner();
    }
}
