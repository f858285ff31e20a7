/*
 * Plays the puppet's part of the scenario in a hosted room. SummonInARoom sets out from the lobby
 * and leaves a living puppet and a battle under way, which WatchThePuppet then needs. Both use
 * Summon, and the second call must yield the next object id.
 */
using Lumenfold.AI;
using Lumenfold.Characters;

namespace Lumenfold.Scenarios;

public sealed partial class CompanionsScenario
{
    const string Rooms = "UIRooms/Frame/Window/Body";
    const int FirstObjectID = 2_000_001;

    /// <summary>
    /// Looked up at each use, and null once the puppet has left the hero's subordinates.
    /// </summary>
    static Puppet? Soldier => Hero.subordinates.OfType<Puppet>().FirstOrDefault();

    void SummonInARoom()
    {
        Lua<object>("require('core.Profile').choose({ skills = { 211, 202, 203, 204 } })");
        Tap("UILobby/Frame/Rooms");
        AwaitScreen("UIRooms");
        Tap($"{Rooms}/Finding/Offers/Meadow/Host");
        AwaitGame(() => CanTap($"{Rooms}/Waiting/Start"), "the room to open");
        AwaitNewStage(() => Tap($"{Rooms}/Waiting/Start"));
        AwaitCompanions();

        WalkTo(Place("AtFirstGate"));
        AdvanceTo("FirstWave");
        Summon();
        CheckEqual(FirstObjectID, Soldier!.networkID);
        Check(Soldier.syncAgent.isMaster && Owlet.syncAgent.isMaster, "the companions to be replicated with their owner");
        CheckEqual<float>(Hero.maxHP / 2, Soldier.maxHP);
        Run(0.4f);
        Shot("summon");
    }

    void WatchThePuppet()
    {
        // Held in a variable so that the blows recorded belong to this puppet and not to a later
        // one.
        var first = Soldier!;
        var blows = BlowsOf(first);
        RunUntil(() => blows.Any(damage => damage > first.attack - 1));
        Shot("puppet");
        FightUntil(() => StateOf(StageObject("SecondGate").Transform) == "Opened", "the second gate to open");
        // Full SP is awaited as well, so that the hero can pay for the next summoning.
        RunUntil(() => Soldier == null && Hero.curSP == Hero.maxSP, seconds: 25);

        // With nobody left to fight, only its time can end it.
        Summon();
        var summonedAt = Clock.Time;
        CheckEqual(FirstObjectID + 1, Soldier!.networkID);
        // Both must be idle before the order is given, so that neither is in the middle of another
        // move.
        RunUntil(() => StateOf(Soldier) == "Idle" && StateOf(Hero) == "Idle");
        Tap(Key.Digit4);
        RunUntil(() => StateOf(Soldier) == "Whirl", seconds: 1);
        Run(0.3f);
        Shot("rally");
        RunUntil(() => Soldier.isDead, seconds: 25);
        // The puppet lives 20 seconds, give or take 0.5, counted from when it was seen to appear.
        CheckNear(20, Clock.Time - summonedAt, 0.5f);
        RunUntil(() => Soldier == null);
    }

    void Summon()
    {
        // The key is held until the skill's state is seen and only then released.
        Input.Feed.Press(Key.Digit1);
        RunUntil(() => StateOf(Hero) == "SkillSummon");
        Input.Feed.Release(Key.Digit1);
        AwaitGame(() => Soldier != null, "the puppet to appear");
    }
}
