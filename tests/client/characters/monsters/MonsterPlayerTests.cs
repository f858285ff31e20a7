/*
 * Checks monsters that use a player's body, from the values the Lua scripts fill in to their death
 * and return to the pool. The constructor defines the monster row and the script hook before
 * anything is spawned. Spawn then takes a body from the pool, makes sure it has a MonsterPlayer,
 * enters it with the spawner and initialises it.
 */
namespace Lumenfold.Tests.Characters;

public sealed class MonsterPlayerTests : FighterTest
{
    readonly MonsterSpawner spawner;
    readonly Player template;

    public MonsterPlayerTests()
    {
        DefineMonster("Rival", "monsterPlayerID = 50, race = 'Hero', maxTP = 12.7");
        RunLua("MonsterDataManager.setupMonsterPlayer = function(object, data) CharacterHelper.SetPlayerInfoByCharacter(object, data) end");
        spawner = MakeSpawner("Rival");
        template = Bodies.Template<Player>();
    }

    [Theory]
    [InlineData(0.25f, true, 1250, CharacterSyncAgent.Role.Master)]
    [InlineData(-2, false, 1, CharacterSyncAgent.Role.Slave)]
    public void The_scripts_fill_the_player_from_the_monster_tables(float hpBonus, bool isHost, float hp, CharacterSyncAgent.Role role)
    {
        CharacterSyncManager.Instance.isEnabled = true;
        CharacterSyncManager.Instance.isHostClient = isHost;
        (spawner.spawnInfo.hpBonus, spawner.spawnInfo.strategyLevel) = (hpBonus, -1);
        var player = Spawn();

        // The HP is 1000 * (1 + 0.25) = 1250; a bonus of -2 would make it negative, so it stops at
        // 1. The maxTP of 12.7 is rounded to 13 and not cut off.
        Assert.Equal<float>([hp, 10, 13], [player.curHP, player.attack, player.maxTP]);
        Assert.Equal((50, -1, true), (player.playerID, player.strategyLevel, player.playerData.isMonster));
        Assert.Equal((Faction.Monster, Race.Hero, role), (player.faction, player.race, player.syncAgent.role));
        Assert.False(player.CanBeInjured(AttackType.SkillAttack));
    }

    [Fact]
    public void Each_life_out_of_the_pool_ends_in_one_reward_and_one_report()
    {
        var deaths = Bus.Hear<MonsterSpawner, FightableCharacter?, string>("OnMonsterDead");
        // The second life catches handlers left over from the first: each total must grow by
        // exactly one per life.
        for (var life = 1; life <= 2; life++)
        {
            var player = Spawn();
            Assert.True(player.IsValid());
            player.Kill();
            // The body has to become inactive first, as the next round takes one from the pool
            // again.
            RunUntil(() => !player.Owner.Active);

            Assert.Equal((life, life, life), (RewardRequests, deaths.Count, spawner.deathCount));
            Assert.Empty(CharacterManager.players);
        }
    }

    Player Spawn()
    {
        var body = MonsterPool.Spawn(template.Owner);
        // A body that has lived before may already carry this component, and a second one beside
        // it would handle the same death twice.
        var monster = body.GetOrAdd<MonsterPlayer>();
        spawner.aliveMonsters.Add(monster);
        monster.Init(spawner, 7, null);
        Step();
        return body.Get<Player>()!;
    }
}
