using System.Diagnostics;
using Lumenfold.Characters;
using Lumenfold.Foundation;
using Lumenfold.Scenarios;
using Lumenfold.Stages;

namespace Lumenfold.Benchmarks;

/// <summary>
/// Four automatic players against a crowd in the practice yard, with culling off and the HUD up. The fallen are replaced, and
/// their replacement is part of what is measured. Once warm, it plays the rounds that it is asked for, one at a time.
/// </summary>
sealed class CrowdFight(int monsterCount, ICrowdRounds rounds) : StageScenario
{
    const int Companions = 3;
    static float WarmUpSeconds => Benchmark.WholeOrShort(45f, 2f);

    // The short form is over too soon for the crowd to be sure to fell a monster or to reach every player.
    static int FallenAtLeast => Benchmark.WholeOrShort(11, 0);

    const float EndlessHP = 8_000_000;

    static readonly (string Group, int Percent)[] mix = [("Goblin", 60), ("Slime", 20), ("Shroom", 20)];

    // Well clear of the ids that the server grants.
    int nextMonsterID = 5_000_000;
    MonsterSpawner[] spawners = [];
    readonly List<double> frameTimes = [];

    /// <summary>The milliseconds of each measured frame, in ascending order.</summary>
    public double[] FrameTimes { get; private set; } = [];

    public double BytesPerFrame { get; private set; }

    /// <summary>The milliseconds of game time in a frame.</summary>
    public double FrameBudget { get; private set; }

    protected override void Play()
    {
        EnterStage(PracticeYard);
        SwitchOffPads();
        BattleManager.Instance.isFullMapActive = true;
        CallOneOfEach();
        AddPlayers();
        for (var frame = 0; frame < WarmUpSeconds * Clock.TargetFrameRate; frame++) FightOn();

        var deathsBefore = spawners.Sum(spawner => spawner.deathCount);
        Measure();
        Check(spawners.Sum(spawner => spawner.deathCount) - deathsBefore >= FallenAtLeast, "monsters to fall");
        Check(CharacterManager.players.All(player => !player.isDead), "every player to be alive");
        Check(Benchmark.IsShort || CharacterManager.players.All(player => player.curHP < EndlessHP), "every player to be hurt");
        Check(CharacterManager.monsters.All(monster => monster.Owner.Active), "no monster to be culled");
    }

    void CallOneOfEach()
    {
        foreach (var (group, _) in mix) Spawn(group);
        spawners = [.. mix.Select(part => StageObject("Spawners").Transform.Find(part.Group)!.Get<MonsterSpawner>()!)];
    }

    void AddPlayers()
    {
        for (var i = 1; i <= Companions; i++)
        {
            var profile = $"{{ playerID = {700 + i}, name = 'Robot {i}', aiEnabled = true, weapon = '{(i == 1 ? "Bow" : "SwordIron")}' }}";
            Lua<object>($"require('actors.Players').create({profile}, Vector3.New({(i * 6) - 12}, 0, 4))");
        }

        Await(() => CharacterManager.players.Count(player => !player.isBuilding) == Companions + 1);
        Hero.EnableAI(true);
        foreach (var player in CharacterManager.players)
        {
            // Or the crowd would keep them staggering, and they would never strike back.
            player.SetInvincibleStatusMaskAlways(InvincibleStatusMask.InjureImmune);
            player.curHP = player.playerData.maxHP = EndlessHP;
        }
    }

    void Measure()
    {
        FrameBudget = 1000.0 / Clock.TargetFrameRate;
        var allocated = 0L;
        while (rounds.Next() is { } frames)
        {
            var spent = 0.0;
            for (var frame = 0; frame < frames; frame++)
            {
                // Only the frame counts, not the list of times.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                FightOn();
                var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                frameTimes.Add(milliseconds);
                spent += milliseconds;
            }

            rounds.Taken(spent / frames);
        }

        BytesPerFrame = allocated / (double)Math.Max(1, frameTimes.Count);
        FrameTimes = [.. frameTimes.Order()];
    }

    void FightOn()
    {
        for (var i = 0; i < mix.Length; i++)
        {
            if (spawners[i].aliveMonsters.Count < monsterCount * mix[i].Percent / 100) AddMonster(spawners[i]);
        }

        Engine.Current.Step();
    }

    void AddMonster(MonsterSpawner spawner)
    {
        // The second id is for the half of a slime.
        spawner.SetMonsterIDs([nextMonsterID++, nextMonsterID++]);
        spawner.Clone(null, new(Rng.Range(-8f, 10f), 0, Rng.Range(-12f, 8f)), Quaternion.Identity, null);
    }
}

/// <summary>Where a fight learns how long each of its measured rounds is, and tells what a frame of each took.</summary>
interface ICrowdRounds
{
    /// <summary>The frames of the next round, or null once the measuring is over.</summary>
    int? Next();

    /// <summary>The mean milliseconds of a frame in the round just played.</summary>
    void Taken(double milliseconds);
}
