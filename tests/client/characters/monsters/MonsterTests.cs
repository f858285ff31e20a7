namespace Lumenfold.Tests.Characters;

public sealed class MonsterTests : FighterTest
{
    [Fact]
    public void A_dead_monster_is_reported_once_and_comes_back_from_the_pool_alive()
    {
        DefineMonster("Imp");
        var (spawner, template) = (MakeSpawner("Imp"), Bodies.Template<Monster>());
        var deaths = Bus.Hear<MonsterSpawner, FightableCharacter?, string>("OnMonsterDead");
        var monster = SpawnMonster(spawner, template);
        var player = MakePlayer(at: new(3, 0, 0));
        Messenger.Broadcast("LockPlayerAsOpponent");
        Assert.Same(player, monster.lockedOpponent);

        monster.ChangeHP(-1000, player);
        monster.ChangeHP(-1000, player);
        RunUntil(() => !monster.Owner.Active);
        Messenger.Broadcast("LockPlayerAsOpponent");

        Assert.Equal([(spawner, player, monster.Owner.Name)], deaths);
        Assert.Equal((1, 1), (RewardRequests, spawner.deathCount));
        Assert.Empty(CharacterManager.monsters);
        Assert.Null(monster.lockedOpponent);

        Assert.Same(monster, SpawnMonster(spawner, template));
        Assert.True(monster.IsValid());
        Assert.Equal("Idle", monster.GetCurrentStateName());
        monster.Kill();
        Assert.Equal(2, RewardRequests);
    }
}
