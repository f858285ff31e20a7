/*
 * Runs Mira's game in this process and directs Theo's, which a Partner holds in another. StartBoth
 * or LogInTogether must come first, as they create the partner that the rest needs. All
 * cooperation goes through While: it orders a deed from Theo, performs Mira's own, then runs
 * frames until Theo's answer comes; Ask and Both are short forms of it. CheckAgreement compares
 * what the two games show, and the stage methods, from meeting in town to the Warden or the duel,
 * alternate deeds with such comparisons.
 */
using Lumenfold.AI;
using Lumenfold.Characters;

namespace Lumenfold.Scenarios;

/// <summary>Plays as Mira beside a second game, Theo's, in a process of its own.</summary>
public abstract class PairScenario : RoomPlayerScenario
{
    protected const string Mira = "Mira";
    protected const string Theo = "Theo";

    // They start at level 8, to be quick about the monsters and to outlast the waiting among them.
    const int StartingXp = 2800;
    /// <summary>
    /// Measured on Clock.RealTime.
    /// </summary>
    const float SecondsToAgree = 15;

    // Monsters are held for 2 seconds.
    const float FreezeBetweenPlayers = 1.2f;

    /// <summary>
    /// Null until a partner is started, and again after KillPartner or DismissPartner.
    /// </summary>
    Partner? partner;
    /// <summary>
    /// Gives each partner started a scratch folder of its own: partner1, then partner2.
    /// </summary>
    int partners;

    /// <summary>
    /// Theo walks at 1, on the other side of the path.
    /// </summary>
    protected override float Lane => -1;

    /// <summary>What the two must agree on at a quiet moment.</summary>
    protected Agreement Agreed { get; set; } = Agreement.All;

    /// <summary>
    /// Holds this game back when Theo's falls behind. With no partner, it runs unpaced.
    /// </summary>
    protected override void BeforeFrame() => partner?.KeepPace();

    protected void StartBoth()
    {
        // Added on the server before either player logs in, so both begin with it.
        foreach (var name in new[] { Mira, Theo }) Server.Inspect(world => world.AccountOf(name)).Profile.AddXp(StartingXp);
        StartGame();
        Arrive(Mira);
        Walk("W");
        StartPartner();
    }

    /// <summary>Starts both games on the server at <see cref="GameScenario.ServerAddress"/>, and has both players log in at the same time.</summary>
    protected void LogInTogether()
    {
        StartGame();
        partner = Own(new Partner(Theo, ServerAddress, Options, TempPath($"partner{++partners}")));
        // Theo's process may still be starting; the order waits in its input until it reads
        // orders.
        While(() => Arrive(Mira), nameof(Arrive), Theo);
    }

    protected void StartPartner()
    {
        partner = Own(new Partner(Theo, Server.Address, Options, TempPath($"partner{++partners}")));
        Ask(nameof(Arrive), Theo);
    }

    protected void KillPartner()
    {
        partner!.Kill();
        // Cleared so that BeforeFrame no longer paces against a dead process.
        partner = null;
    }

    protected void DismissPartner()
    {
        // Blocks without running frames here. Theo's side does not hang on that, since its pact
        // lets go once its input has closed.
        Check(partner!.Dismiss(), "Theo's game to end without an error");
        partner = null;
    }

    /// <summary>Has Theo do something while Mira stands by, and gives its result.</summary>
    protected string Ask(string deed, params string[] arguments) => While(() => { }, deed, arguments);

    /// <summary>
    /// The deed is found by name on both sides, so it must be a public method. Theo's answer is
    /// returned and Mira's is dropped.
    /// </summary>
    protected string Both(string deed, params string[] arguments) => While(() => Perform(deed, arguments), deed, arguments);

    /// <summary>Has Theo do one thing while Mira does another.</summary>
    protected string While(Action own, string deed, params string[] arguments)
    {
        // Sent before Mira's own deed, so that the two overlap. Answers carry no name and are
        // matched by order alone, so one order must be answered before the next is given.
        partner!.Order(deed, arguments);
        own();
        string? answer = null;
        RunUntil(() =>
        {
            // Fails as soon as Theo's process ends, instead of after 300 seconds.
            Check(!partner.HasExited, $"Theo to get through {deed}");
            // A deed without a result answers with an empty text, not null, and so counts as done.
            return (answer = partner.TakeAnswer()) != null;
        }, seconds: 300, $"Theo to finish {deed}");
        return answer!;
    }

    /// <summary>Stands by until a moment comes at which both games show the same, and returns that.</summary>
    protected Sighting[] CheckAgreement(Agreement? asked = null)
    {
        var deadline = Clock.RealTime + SecondsToAgree;
        while (true)
        {
            // Frames pass between Theo's look and Mira's, so anything moving may differ; another
            // pair is then taken. The deadline is tested only after a difference, so at least one
            // comparison is made.
            var theirs = Sighting.Read(Ask(nameof(Look)));
            var differences = string.Join('\n', Sighting.Differences(Sighting.OfScene(), theirs, asked ?? Agreed));
            if (differences == "") return theirs;
            Check(Clock.RealTime < deadline, $"both games to agree, but:\n{differences}");
        }
    }

    protected void MeetInTown()
    {
        While(() => Meet(Theo), nameof(Meet), Mira);
        While(() => Walk("A"), nameof(Walk), "D");
        Ask(nameof(Wear), "head", "HeadSage");
        Ask(nameof(Wear), "body", "BodySage");
        Wear("ornament", "OrnamentWings");
        CheckAgreement();
        Both(nameof(Snap), "town");
    }

    protected void SetOutTogether(string stage, string place)
    {
        // HostRoom opens the rooms screen for Mira by itself; Theo only needs it open before he
        // joins.
        While(() => HostRoom(stage), nameof(OpenRooms));
        Ask(nameof(JoinRoom));
        // Theo's own view of the seat is not enough: Mira's game must show him before she taps
        // Start.
        AwaitSeat(2);
        Tap($"{Rooms}/Waiting/Start");
        Both(nameof(AwaitStage), place);
    }

    protected void ClearTheMeadow()
    {
        Step("beat the first wave", () => BeatWave("FirstWave", "SecondGate"));
        Step("change weapons on the way", ChangeWeapons);
        Step("ride", Ride);
        Step("summon a puppet each", SummonPuppets);
        Step("beat the second wave", () => BeatWave("SecondWave", "BossGate"));
        Step("beat the Warden", BeatTheWarden);
    }

    protected void FightInTheArena()
    {
        SetOutTogether("Arena", "Duel");
        Both(nameof(Snap), "countdown");
        Both(nameof(AwaitBell));
        // Theo brings Mira down to 70% of her HP while she stands by; later she brings him down to
        // 40%.
        Ask(nameof(Strike), "70");
        CheckAgreement();
        FreezeTheOpponent();
        Strike("40");
        Both(nameof(Snap), "duel");
        CheckAgreement();
    }

    protected void WinTheDuel()
    {
        Strike("0");
        CheckAgreement();
        Check(Other!.isDead && !Hero.isDead, "Theo to have fallen, and Mira to stand");
        // The winner and the loser leave by different screens.
        While(() => LeaveBy("UIResults"), nameof(LeaveBy), "UIDefeat");
    }

    void FreezeTheOpponent()
    {
        var opponent = Other!;
        WalkTo(opponent.Transform.Position, within: 2);
        RunUntil(() =>
        {
            // Pressed again whenever Mira is idle, as one cast may miss.
            if (StateOf(Hero) == "Idle") Press(Key.Digit3);
            return opponent.ContainsStatusEffect("Frozen");
        }, seconds: 60, "the frost to hold Theo");
        CheckNear(FreezeBetweenPlayers, opponent.GetStatusEffect("Frozen")!.duration, 0.01f, "the time of the freeze");
    }

    void BeatWave(string wave, string gate)
    {
        Both(nameof(GoOnTo), wave);
        Both(nameof(FightUntilHurt));
        Both(nameof(Snap), wave.ToLowerInvariant());
        // In the middle of a fight positions keep changing, so only facts and HP are compared;
        // after the gate opens, all that is agreed on.
        CheckAgreement(Agreement.HP);
        Both(nameof(FightUntilOpen), gate);
        CheckAgreement();
    }

    void ChangeWeapons()
    {
        Ask(nameof(Wear), "weapon", "SwordSun");
        CheckAgreement();
        CheckEqual("SwordSun", Other!.customization!.data.weapons[0].resName);
    }

    void Ride()
    {
        // Healing or a debuff still at work would change HP and effects during the comparison.
        Both(nameof(Rest));
        Ask(nameof(ToggleRide));
        Ask(nameof(Walk), "S");

        // The swap to the mount's HP is not sent.
        CheckAgreement(Agreed & ~Agreement.HP);
        Check(Other!.isRidingLocally, "Theo to be seen riding");
        Both(nameof(Snap), "riding");
        Ask(nameof(ToggleRide));
        CheckAgreement();
    }

    void SummonPuppets()
    {
        Both(nameof(Summon));
        // Names start with the type, as in "Puppet 12", and each player has summoned one.
        var puppets = CheckAgreement().Count(seen => seen.Name.StartsWith(nameof(Puppet), StringComparison.Ordinal));
        if (Agreed.HasFlag(Agreement.Puppets)) CheckEqual(2, puppets);
        Both(nameof(Snap), "puppets");
    }

    void BeatTheWarden()
    {
        Both(nameof(GoOnTo), "BossAppears");
        // Only Theo fights here, so the damage seen in Mira's game must be his.
        Ask(nameof(FightUntilHurt));
        Check(Foes.Single() is Monster warden && warden.curHP < warden.maxHP, "the guest's blows to count on the host");
        CheckAgreement();
        Both(nameof(Snap), "warden");
        Both(nameof(FightToTheEnd));
        CheckAgreement();
        Both(nameof(LeaveBy), "UIResults");
        // Looks into the server itself, as the results screens show only what the clients believe.
        Check(Server.Inspect(world => new[] { Mira, Theo }.All(name => world.FindAccount(name)!.Profile.Stars.ContainsKey(Meadow))),
            "the server to have recorded the win for both");
    }
}
