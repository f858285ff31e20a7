/*
 * Checks the bond between subordinates and owners: puppets that take a share of a character's
 * strength and may die with him, and helper monsters that a SubordinateLoader spawns for a boss.
 * Several cases reuse a pooled object, where the former owner, loader or spawner must have lost
 * its hold on it. Summon sets up a puppet, while MakeBoss, AwaitHelper and Bury lead a helper from
 * spawn to death and back to the pool. The shared helperTemplate lets a loader and a spawner draw
 * the same monster.
 */
namespace Lumenfold.Tests.AI;

public sealed class SubordinateTests : AITest
{
    readonly Monster helperTemplate;

    public SubordinateTests()
    {
        RunLua("PuppetDataManager.Init({ { puppetType = 'Imp', hpOfOwner = 0.5, attackOfOwner = 0.25, weight = 'Min' } })");
        DefineMonster("Wolf");
        helperTemplate = OfferMonster();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_puppet_has_a_share_of_its_owners_strength_and_may_die_with_him(bool dieWithOwner)
    {
        var owner = MakePlayer(columns: "level = 4");
        var puppet = Summon(owner, dieWithOwner);
        // The shares are 0.5 of the owner's 1000 HP and 0.25 of his attack of 100; the level is
        // his own 4.
        Assert.Equal((500f, 25f, 4), ((float)puppet.curHP, (float)puppet.attack, (int)puppet.level));
        Assert.Equal(1.2f, puppet.flinchFactor, 1e-4f);

        owner.Kill();

        Assert.Equal((dieWithOwner, Faction.Player), (puppet.isDead, puppet.faction));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_puppet_that_is_gone_is_neither_counted_nor_told_of_its_owners_death(bool killed)
    {
        var owner = MakePlayer();
        var puppet = Summon(owner, dieWithOwner: true);
        var one = Watch<PuppetCountTrigger>(owner, trigger => trigger.expectedCount = 1);
        Assert.True(one.Passes());

        if (killed) puppet.Kill();
        else puppet.Owner.Destroy();
        RunUntil(() => puppet.IsDestroyed);
        // Clears the dead flag so that it can't be what spares the puppet: an owner who still held
        // it would now try to kill it.
        puppet.isDead = false;
        // Heard only from here on, so the puppet's own death isn't among the events and the one
        // left must be the owner's.
        var damaged = Bus.Hear<FightableCharacter, FightableCharacter, float>("OnCharacterDamaged");
        owner.Kill();

        Assert.False(one.Passes());
        Assert.Same(owner, Assert.Single(damaged).Item2);
    }

    [Fact]
    public void A_pooled_puppet_serves_only_its_new_owner_from_its_new_place()
    {
        var pool = new SceneObject("PuppetPool").Add<SpawnPool>();
        var (first, second, template) = (MakePlayer(1), MakePlayer(2, at: new(5, 0, 0)), Bodies.Template<Puppet>().Owner);
        var puppet = pool.Spawn(template, new(0, 0, 5), Quaternion.Identity).Get<Puppet>()!;
        puppet.Setup(PuppetDataManager.GetPuppetData("Imp"), first, true);
        Step();
        puppet.Kill();
        // The body has to be back in the pool, or the next spawn would make a second one instead
        // of reusing this.
        RunUntil(() => !pool.IsSpawned(puppet.Owner));

        pool.Spawn(template, new(9, 0, 9), Quaternion.Identity);
        puppet.Setup(PuppetDataManager.GetPuppetData("Imp"), second, true);
        // The first owner's death must not touch the puppet, which was bound to him with
        // dieWithOwner in its former life.
        first.Kill();

        Assert.Equal((true, 0, 1), (puppet.IsValid(), first.GetSubordinateCount(), second.GetSubordinateCount()));
        AssertNear(new(9, 0, 9), puppet.initialPosition);
    }

    [Fact]
    public void A_loader_spawns_its_helpers_an_interval_apart_and_takes_them_along()
    {
        var boss = MakeBoss(new(3, 0, 0), new(0, 0, 3));
        // Turned by 90, the boss has its right side along negative z, so the offset (3, 0, 0) puts
        // the first helper at (0, 0, -3).
        boss.Transform.Euler = new(0, 90, 0);

        // The first helper also waits for an interval: none at 0.9 s, one at 1.9 s and two at 2.2
        // s.
        Run(0.9f);
        Assert.Empty(boss.subordinates);
        Run(1);
        AssertNear(new(0, 0, -3), Assert.Single(boss.subordinates).Transform.Position, 0.11f);
        Run(0.3f);
        Assert.Equal(2, boss.GetSubordinateCount());
        MonsterPool.Despawn(boss.Owner);

        Assert.Empty(CharacterManager.monsters);
    }

    [Fact]
    public void A_former_helper_that_a_spawner_has_taken_outlives_the_loader()
    {
        var boss = MakeBoss(new Vector3(3, 0, 0));
        var helper = AwaitHelper(boss);
        Bury(helper);
        var spawner = MakeSpawner("Wolf");
        // The spawner gets the very helper that the loader had made, which is the change of hands
        // under test.
        Assert.Same(helper, SpawnMonster(spawner, helperTemplate, new(9, 0, 0)));

        // Despawning the boss takes its helpers along, but this one is no longer its own. Its
        // later death must count for the spawner.
        MonsterPool.Despawn(boss.Owner);
        helper.Kill();

        Assert.True(spawner.IsAllDead());
    }

    [Fact]
    public void A_helper_that_died_for_a_spawner_comes_back_whole_and_no_longer_reports_to_it()
    {
        var wolf = SpawnMonster(MakeSpawner("Wolf"), helperTemplate, new(20, 0, 0));
        Bury(wolf);
        // Listening starts after the burial, so the death that rightly went to the spawner isn't
        // heard.
        var deaths = Bus.Hear<MonsterSpawner, FightableCharacter, string>("OnMonsterDead");

        Assert.Same(wolf, AwaitHelper(MakeBoss(new Vector3(3, 0, 0))));
        AssertNear(new(3, 0, 0), wolf.initialPosition, 0.11f);
        wolf.ChangeHP(-9999);

        Assert.True(wolf.isDead);
        Assert.Empty(deaths);
    }

    Puppet Summon(FightableCharacter owner, bool dieWithOwner)
    {
        var puppet = Bodies.Template<Puppet>().Owner.Instantiate(new Vector3(3, 0, 0), Quaternion.Identity).Get<Puppet>()!;
        puppet.Setup(PuppetDataManager.GetPuppetData("Imp"), owner, dieWithOwner);
        Step();
        return puppet;
    }

    /// <summary>
    /// The loader is added to the template, so the boss is cloned with its list of helpers, one for
    /// each offset.
    /// </summary>
    Monster MakeBoss(params Vector3[] offsets) => MakeMonster(author: template => template.Owner.Add<SubordinateLoader>().subordiantes =
        [.. offsets.Select(offset => new SubordinateLoader.SubordinateContext { prefab = helperTemplate.Owner, bornOffset = offset })]);

    Monster AwaitHelper(Monster boss)
    {
        RunUntil(() => boss.subordinates.Count > 0);
        return (Monster)boss.subordinates[0];
    }

    /// <summary>
    /// Waits for the pool to take the body back, because only then can the next spawn hand out the
    /// same object.
    /// </summary>
    void Bury(Monster monster)
    {
        monster.Kill();
        RunUntil(() => !MonsterPool.IsSpawned(monster.Owner));
    }
}
