/*
 * Checks how a monster gets its numbers, how they change in play and how it leaves the scene. A
 * test defines a record in the Lua tables, makes the monster through a spawner, through
 * MakeMonster or from a bare template, drives it by its own calls and compares its numbers, state
 * or broadcasts. Records, expected errors and message recorders must come before the act they
 * concern. The sums start from a level 1 monster with 1000 HP and 10 attack.
 */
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

        // The second blow falls on a monster that is already dead, so one death message and one
        // reward request show that it counts for nothing.
        monster.ChangeHP(-1000, player);
        monster.ChangeHP(-1000, player);
        RunUntil(() => !monster.Owner.Active);
        Messenger.Broadcast("LockPlayerAsOpponent");

        Assert.Equal([(spawner, player, monster.Owner.Name)], deaths);
        Assert.Equal((1, 1), (RewardRequests, spawner.deathCount));
        Assert.Empty(CharacterManager.monsters);
        Assert.Null(monster.lockedOpponent);

        // The pooled instance must be fit to die again: the second reward request shows that the
        // once-only guard is reset on reuse.
        Assert.Same(monster, SpawnMonster(spawner, template));
        Assert.True(monster.IsValid());
        Assert.Equal("Idle", monster.GetCurrentStateName());
        monster.Kill();
        Assert.Equal(2, RewardRequests);
    }

    /// <summary>
    /// Level 3 has 3000 HP and 30 attack before bonuses, so 0.5 and 1 give 3000 × 1.5 = 4500 and 30
    /// × 2 = 60. A bonus of -2 would turn both negative, and they are held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1000, 10)]
    [InlineData(3, 0.5f, 1, 4500, 60)]
    [InlineData(1, -2, -2, 1, 1)]
    public void A_monster_takes_the_numbers_of_its_level_with_the_spawners_bonuses(
        int level, float hpBonus, float attackBonus, float hp, float attack)
    {
        DefineMonster("Ogre", "armor = 0.5, weight = 'Min', critDefense = 0.25");
        var spawner = MakeSpawner("Ogre", level);
        (spawner.spawnInfo.hpBonus, spawner.spawnInfo.attackBonus) = (hpBonus, attackBonus);
        var announced = Bus.Hear<string, string>("OnMonsterInit");

        var monster = SpawnMonster(spawner, Bodies.Template<Monster>());

        Assert.Equal<float>([hp, hp, hp / 2, attack], [monster.maxHP, monster.curHP, monster.armorHP, monster.attack]);
        Assert.Equal<float>(0.25f, monster.critDefense);
        Assert.Equal(1.2, monster.flinchFactor, 1e-5);
        Assert.Equal([(monster.Owner.Name, "OgreSpawner")], announced);
    }

    /// <summary>
    /// There is no record for level 2, so two errors are expected, and the factors applied
    /// afterwards have nothing to work on: HP stays at 100 instead of doubling.
    /// </summary>
    [Fact]
    public void A_monster_without_a_record_is_logged_and_keeps_its_numbers()
    {
        DefineMonster("Ogre");
        ExpectError("No attr config for monster: [tab = Ogre, level = 2]");
        ExpectError("Cannot find config for monster [Ogre] - level [2]");
        var monster = SpawnMonster(MakeSpawner("Ogre", 2), Bodies.Template<Monster>());
        monster.ModifyInitDataByFactors(Table("{ hpBonus = 1 }"));

        Assert.Equal<float>([100, 0, 0], [monster.curHP, monster.critDefense, monster.blockBrokenRate]);
    }

    /// <summary>
    /// The factors give 1000 × 2 = 2000 HP and 10 × 1.5 = 15 attack, while armour stays at half of
    /// the HP before them. With syncMaxHp = false the current HP rises above a maximum that stays
    /// at 1000.
    /// </summary>
    [Theory]
    [InlineData("", 2000)]
    [InlineData("syncMaxHp = false", 1000)]
    public void Boss_factors_rest_on_the_monsters_own_level(string option, float maxHP)
    {
        var monster = MakeMonster("armor = 0.5");
        // Fetches another level in between; had the factors used the last record fetched, HP would
        // be 3000 × 2 = 6000.
        MonsterDataManager.GetMonsterData(monster.type, 3);
        monster.ModifyInitDataByFactors(Table($"{{ hpBonus = 1, attackBonus = 0.5, {option} }}"));

        Assert.Equal<float>([2000, maxHP, 15, 500], [monster.curHP, monster.maxHP, monster.attack, monster.armorHP]);
    }

    [Fact]
    public void A_split_copy_starts_from_what_the_original_has_left_and_takes_no_boss_factors()
    {
        var original = MakeMonster();
        original.ChangeHP(-700);
        var spawner = MakeSpawner(original.type);
        spawner.spawnInfo.hpBonus = 0.5f;

        // The original has 1000 - 700 = 300 HP left, and the spawner's bonus makes that 300 × 1.5
        // = 450, as maximum and as current HP.
        var copy = SpawnMonster(spawner, Bodies.Template<Monster>(), new(3, 0, 0), original);
        copy.ModifyInitDataByFactors(Table("{ hpBonus = 9 }"));

        Assert.Equal<float>([450, 450], [copy.maxHP, copy.curHP]);
    }

    [Fact]
    public void Armour_breaks_once_and_comes_back_when_the_monster_recovers()
    {
        var boss = MakeArmoured();
        boss.ChangeHP(-400);
        Assert.Equal((100f, false), ((float)boss.armorHP, boss.IsBlocked()));

        // Takes 200 from the 100 armour left, which stops at 0. The later hit must not keep the
        // boss from recovering, and with 350 HP left it is still alive to do so.
        boss.ChangeHP(-200);
        Run(0.5f);
        boss.ChangeHP(-50);
        Assert.Equal((0f, true), ((float)boss.armorHP, boss.IsBlocked()));

        Run(0.7f);
        Assert.Equal((500f, "Idle"), ((float)boss.armorHP, boss.GetCurrentStateName()));
    }

    [Fact]
    public void A_monster_sent_to_its_dead_state_with_armour_left_stays_dead_and_is_removed()
    {
        var boss = MakeArmoured();
        boss.ChangeStateByName("Dead");

        Assert.Equal((true, "Dead"), (boss.isDead, boss.GetCurrentStateName()));
        RunUntil(() => !boss.Owner.Active);
    }

    /// <summary>
    /// The threshold is 0.8 of the 1000 maximum HP. At 800 the kill is instant although the monster
    /// attacked; at 799 it is not, and Suppress then needs a monster that has not attacked.
    /// </summary>
    [Theory]
    [InlineData(800, true, MonsterKillBonusType.InstantKill)]
    [InlineData(799, false, MonsterKillBonusType.Suppress)]
    [InlineData(799, true, MonsterKillBonusType.None)]
    public void A_kill_is_judged_by_the_HP_before_it_and_by_whether_the_monster_fought(float hp, bool fought, MonsterKillBonusType bonus)
    {
        RewardManager.InitMonsterKillBonus(Table("{ instantKill = { percentageOfHP = 0.8 } }"));
        var monster = MakeMonster();
        var bonuses = Bus.Hear<MonsterKillBonusType>("OnMonsterKillBonus");
        monster.curHP = hp;
        if (fought) monster.OnAttack();

        monster.ChangeHP(-5000, MakePlayer(at: new(3, 0, 0)));

        Assert.Equal(bonus, bonuses.SingleOrDefault());
    }

    [Fact]
    public void Fury_raises_attack_and_speed_and_adds_one_material_until_death()
    {
        Settings.characterOptions.monsterFuryMaterial = new Material { Name = "Fury" };
        var monster = MakeMonster(author: body =>
        {
            body.furyInfo = new() { attackFactor = 2, moveSpeedFactor = 1.5f };
            body.AddSkin();
        });
        var skin = monster.bodyMesh!.Material;

        monster.EnableFuryMode(true);
        // A repeated call must not stack: attack is 10 × 2 = 20, not 40, and there is one fury
        // material in front of the skin.
        monster.EnableFuryMode(true);
        Assert.Equal((20f, 6f), ((float)monster.attack, monster.GetAdjustedMoveSpeed(4)));
        Assert.Equal(["Fury (Instance)", "Skin (Instance)"], monster.bodyMesh.Materials.Select(material => material!.Name));

        monster.Kill();
        Assert.Equal<float>(10, monster.attack);
        Assert.Same(skin, Assert.Single(monster.bodyMesh.Materials));
    }

    /// <summary>
    /// Stray semicolons in immuneBuffs are skipped, and the first of two Haste bonuses counts: 10 ×
    /// 1.5 = 15 seconds. Index 5 lies past the two efficiencies, so the last one is taken and
    /// raised by the carried Haste to 2 × 1.5 = 3; the closing 3 of that bonus becomes the effect
    /// ID.
    /// </summary>
    [Fact]
    public void The_tables_give_skill_numbers_immunities_and_durations()
    {
        DefineEffect("Stun");
        DefineEffect("Haste");
        var monster = MakeMonster("immuneBuffs = ';Stun;;', buffTimeBonuses = 'Haste~0.5;Haste~9'");
        RunLua($$"""
            MonsterDataManager.InitMonsterSkillData({ { monsterType = "{{monster.type}}", stateName = "Bite", efficiencies = "1;2",
                hitBlood = 0.5, statusEffects = "0-0-Stun;0-1-;0-1-Haste", statusEffectBonusEffects = "Haste-0.5-3" } })
            """);
        // Caused by the entry without a name; the Haste entry after it must still take effect.
        ExpectError("Tring to generate status effect for [Bite]");
        var detail = new SkillDetail();

        Assert.True(monster.GenerateStatusEffectByStateName("Bite", 0, -1, 0, monster, null));
        Assert.True(monster.TryGetSkillDetailByStateName("Bite", 0, 5, detail));

        Assert.False(monster.IsBlocked());
        Assert.Equal(15, monster.GetStatusEffect("Haste")!.remainingDuration);
        Assert.Equal((3, 3, 0.5f), (detail.efficiency, detail.effectID, detail.hitBlood));
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(31, true)]
    public void A_monster_near_the_self_player_is_never_switched_off(float distance, bool allowed)
    {
        MakePlayer();
        Assert.Equal(allowed, MakeMonster(at: new(distance, 0, 0)).CanChangeActivation(false));
    }

    [Fact]
    public void A_monster_without_a_spawner_shows_its_bar_and_is_destroyed_after_death()
    {
        DefineMonster("Ogre");
        var template = Bodies.Template<Monster>(body => body.showHeadInfoStates = ["Stun"]);
        // Set up straight from a record, so there is no spawner to go back to and death ends in
        // destruction.
        var monster = Place(template, setUp: made => made.InitLocally(MonsterDataManager.GetMonsterData("Ogre", 3)!, 3));
        var bar = new SceneObject("Bar");
        monster.headInfo = bar.Add<CharacterHeadInfo>();
        monster.UpdateHeadInfo();
        monster.ResetUIData();
        Assert.False(bar.Active);

        monster.ChangeStateByName("Stun");
        Assert.True(bar.Active);
        monster.Kill();
        Assert.False(bar.Active);
        // The variable is not reassigned; the comparison turns true because the engine's equality
        // treats a destroyed component as null.
        RunUntil(() => monster == null);
    }

    Monster MakeArmoured() => MakeMonster("armor = 0.5", author: body =>
        body.AddState<GotHitStateEx>("ArmorBroken").AddTrigger<StateEndTrigger>(body.State("Idle")));
}
