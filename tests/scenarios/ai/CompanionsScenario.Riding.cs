/*
 * Covers one ride ended by a blow and one ended by time. FightMounted notes the hero's own HP in
 * ownHP, BeThrown checks that he gets exactly that back, and Gallop rests before it mounts again,
 * so the three must run in this order.
 */
using Lumenfold.UI;

namespace Lumenfold.Scenarios;

public sealed partial class CompanionsScenario
{
    const float MountHP = 1200;
    const float SecondsOfRide = 20;
    const float SecondsOfRest = 20;

    float ownHP;

    static string MountState => Hero.Get<CharacterCustomization>()!.GetGuardianPetRideAI()!.currentState!.name;

    void FightMounted()
    {
        FightUntil(() => Hero.curHP < Hero.maxHP && Foes.Any(), "the hero to be hurt");
        Mount();
        ownHP = Hero.curHPOnRidingBattleBegin;
        // He must be hurt before he mounts; with full HP, getting his own back could not be told
        // from being healed.
        Check(ownHP < Hero.playerData.maxHP && !Fox.Owner.Active && !Hero.IsBuffAvailable("Foxfire"));
        CheckEqual<float>(MountHP, Hero.maxHP);
        Run(0.4f);
        Shot("mounted");

        var blows = BlowsOf(Hero);
        FightUntil(() => blows.Any(damage => damage >= 240) && StateOf(Hero) == "RideAttack", "the mount to land its blow of 240");
        CheckEqual("RideAttack", MountState);
        Run(0.1f);
        Shot("pounce");
    }

    void BeThrown()
    {
        // No goblin gets through that much within one ride.
        Hero.ChangeHP(1 - Hero.curHP);
        // Changing the HP by 1 - curHP leaves exactly 1, for example 900 - 899, so the next blow
        // ends the ride. Ride time left over then shows that the clock did not end it.
        RunUntil(() => !Hero.isRidingLocally, seconds: SecondsOfRide);
        Check(Hero.ridingBattleTime > 0 && !Hero.isDead, "a blow to end the ride, and not the hero");
        CheckEqual<float>(ownHP, Hero.curHP);
        Check(Fox.Owner.Active && Hero.IsBuffAvailable("Foxfire"));
        Run(0.2f);
        Shot("thrown");
        Tap(Key.R);
        Check(!Hero.isRidingLocally, "the mount to need a rest");
    }

    void Gallop()
    {
        FightUntil(() => StateOf(StageObject("SecondGate").Transform) == "Opened", "the second gate to open");
        WalkTo(new(0, 0, 40));
        Run(SecondsOfRest);
        Mount();
        var mountedAt = Clock.Time;

        var (last, jump) = (Owlet.Transform.Position, 0f);
        WalkUntil(Place("Start"), () =>
        {
            // Measures how far the pet moved since the last check; more than 5 units at once is a
            // jump and not a run.
            jump = Vector3.Distance(last, Owlet.Transform.Position);
            last = Owlet.Transform.Position;
            return jump > 5;
        }, "the pet to jump after the rider", seconds: 5);
        Check(DistanceTo(Owlet) < 3);

        Steer(Hero.Transform.Position + new Vector3(1, 0, 1));
        Run(0.25f);
        CheckEqual("RideRun", MountState);
        Shot("gallop");
        CheckEqual(9f, Hero.movementSpeed);
        WalkTo(new(0, 0, 30), within: 1);
        RunUntil(() => !Hero.isRidingLocally, seconds: SecondsOfRide);
        // The time runs from the moment of mounting, so the walk and the gallop count towards the
        // 20 seconds.
        CheckNear(SecondsOfRide, Clock.Time - mountedAt, 1);
    }

    void Mount()
    {
        Tap(Key.R);
        AwaitGame(() => StateOf(Hero) == "RideIdle", "the hero to mount");
    }
}
