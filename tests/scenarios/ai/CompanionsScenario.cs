/*
 * Takes the hero through one long play in eleven steps: town, the meadow up to the Warden's
 * defeat, and then a room with a puppet. Each step goes on from where the last one left the hero,
 * his companions and the gates, so they cannot be reordered or run alone. Fights are judged by the
 * lists from BlowsOf, which fill while the game runs.
 */
using Lumenfold.AI;
using Lumenfold.Characters;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>The meadow with pet, guardian pet and mount, to its end; then again in a room of one's own, with a puppet.</summary>
public sealed partial class CompanionsScenario : MeadowScenario
{
    public CompanionsScenario() => MaxSpeed = 25;

    /// <summary>
    /// The result is taken as present, so use this only after AwaitCompanions; the same holds for
    /// Fox.
    /// </summary>
    static Pet Owlet => Hero.GetPet()!;

    static GuardianPet Fox => Hero.GetGuardianPet()!;

    protected override void Play()
    {
        Step("pet and guardian pet wait in town", MeetInTown);
        Step("in the meadow they follow, and the relic works", Follow);
        Step("the pet joins the fight, and the guardian pet strikes after four hits", FightTogether);
        Step("the hero fights mounted", FightMounted);
        Step("he is thrown when the mount's HP is gone, and has his own back", BeThrown);
        Step("rested, the mount outruns the pet until its time is up", Gallop);
        Step("the Warden calls subordinates", MeetTheRetinue);
        Step("the stage still ends", BeatTheWarden);
        Step("in a room, a puppet gets its id from the server", SummonInARoom);
        Step("the puppet fights, obeys and falls apart", WatchThePuppet);
        Step("the grown pet cures its owner", BeCured);
    }

    static float DistanceTo(Character companion) => DistanceTo(companion.Transform.Position);

    /// <summary>The blows that a fighter lands from now on.</summary>
    static List<float> BlowsOf(FightableCharacter fighter)
    {
        // The handler stays attached and the caller gets the live list, which keeps growing after
        // the return.
        var blows = new List<float>();
        fighter.onAttacking += hit => blows.Add(hit.actualDamage);
        return blows;
    }

    void MeetInTown()
    {
        StartGame();
        LogIn("Mira");
        AwaitCompanions();
        Run(1.5f);
        Shot("town");
    }

    void Follow()
    {
        SetOutFor("Meadow");
        Converse();
        AwaitCompanions();
        CheckNear(0.25f, Hero.enhancement.spRecoveryEnhancement, 0.001f);
        Check(Hero.IsBuffAvailable("Foxfire"), "the guardian pet's gift");
        // At rest each companion must show its idle habit, the pet first and then the guardian
        // pet, before the walk sets them following.
        RunUntil(() => StateOf(Owlet) == "Patrol");
        RunUntil(() => StateOf(Fox) == "Drift");
        Shot("at-ease");

        WalkTo(Place("AtFirstGate"));
        RunUntil(() => StateOf(StageObject("FirstGate").Transform) == "Opened");
        WalkUntil(Place("FirstWave"), () => Hero.Transform.Position.Z > 15, "the hero to pass the gate");
        Shot("following");
        RunUntil(() => DistanceTo(Owlet) < 3.2f && DistanceTo(Fox) < 3.6f, seconds: 3);
        Check(Fox.Transform.Position.Y > 0.3f, "the guardian pet to hover");
    }

    void FightTogether()
    {
        var (pecks, flames, blows) = (BlowsOf(Owlet), BlowsOf(Fox), BlowsOf(Hero));
        AdvanceTo("FirstWave");
        var counted = 0;
        FightUntil(() =>
        {
            // Keeps the highest count seen, because the counter is back at 0 by the time the
            // strike shows.
            counted = Math.Max(counted, Fox.ownerAttackTimes);
            return StateOf(Fox) == "Attack";
        }, "the guardian pet to strike");

        // The fourth hit is counted and spent in one frame.
        CheckEqual(3, counted);
        Check(blows.Count >= 4 && Fox.ownerAttackTimes == 0);
        Run(0.6f);
        Shot("fox-flame");
        FightUntil(() => flames.Any(damage => damage >= 120), "the flame to hurt");
        FightUntil(() => pecks.Any(damage => damage >= 35), "the pet to hurt a goblin");
        // Emptied so that the next wait ends on a fresh peck and the picture catches it as it
        // lands.
        pecks.Clear();
        FightUntil(() => pecks.Count > 0, "the pet to peck again");
        Shot("peck");
    }

    void MeetTheRetinue()
    {
        AdvanceTo("SecondWave");
        FightUntil(() => StateOf(StageObject("BossGate").Transform) == "Opened", "the last gate to open");
        AdvanceTo("BossAppears");
        // Single throws unless exactly one foe is left, so both waves must be beaten before this.
        var warden = Foes.Single();
        Converse();
        RunUntil(() => warden.GetSubordinateCount() == 2);
        Run(0.5f);
        Shot("retinue");

        var helpers = warden.subordinates.Cast<Monster>().ToArray();
        // Equality with the table holds only while the helpers are unhurt, so this comes before
        // any more fighting.
        Check(helpers.All(helper => helper.curHP == Lua<float>("require('data.Monsters').get('Goblin').hp")), "helpers with a goblin's HP");
        Check(helpers[0].networkID > 0 && helpers[0].networkID != helpers[1].networkID, "each helper to have an id of its own");
        var blows = helpers.Select(BlowsOf).ToArray();
        RunUntil(() => blows.Any(landed => landed.Count > 0), seconds: 30, "a helper to land a blow");
    }

    void BeatTheWarden()
    {
        // The helpers are foes too, so the Warden is picked as the one with the greatest maximum
        // HP.
        var warden = Foes.MaxBy(foe => (float)foe.maxHP)!;
        var pounced = false;
        Tap(Key.Tab);
        RunUntil(() =>
        {
            if (IsOpen("UIDefeat")) Tap("UIDefeat/Frame/Window/Body/Choices/Relive");
            // R is tapped again at each check until he rides. Mounting is kept for the Warden's
            // last quarter of HP, so that automatic battle must also show a mounted attack.
            if (!Hero.isRidingLocally && !warden.isDead && warden.curHP < warden.maxHP / 4) Tap(Key.R);
            pounced |= StateOf(Hero) == "RideAttack";
            return BattleManager.Instance.isBattleEnded;
        }, seconds: 240, "automatic battle to beat the Warden");
        Check(pounced, "automatic battle to fight mounted too");
        AwaitScreen("UIResults");
        // The helpers need not be beaten one by one, but none may be alive once the battle has
        // ended.
        Check(CharacterManager.monsters.All(monster => monster.isDead), "no helper to outlive its master");
        Check(!Hero.isRidingLocally, "the hero to cheer on foot");
        Tap("UIResults/Frame/Window/Body/Leave");
        AwaitPlace("Lobby");
    }

    void BeCured()
    {
        Hero.AddStatusEffect("Poison", Hero.Owner);
        Check(Hero.ContainsDebuff());
        RunUntil(() => StateOf(Owlet) == "Preen", seconds: 3);
        // The cure must follow within 0.6 seconds of the pet's Preen, which ties it to that move
        // and not to the poison wearing off later.
        RunUntil(() => !Hero.ContainsDebuff(), seconds: 0.6f);
        Run(0.3f);
        Shot("preen");
    }

    void AwaitCompanions() => AwaitGame(() => Hero.GetPet() != null && Hero.GetGuardianPet() != null, "the companions to arrive");
}
