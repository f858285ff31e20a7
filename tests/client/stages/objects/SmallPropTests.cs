/*
 * Checks small stage objects one at a time: breakable pots, the stones a boss lights, the table
 * that names a bath state, and the loader of a baked path graph. Most tests build a template or
 * component with known settings, let the stage step once so that it starts or senses contacts, and
 * then read its state. The two boss tests share PutTrigrams, which supplies four named stones and
 * the boss that controls them.
 */
namespace Lumenfold.Tests.Stages;

/// <summary>Pots, trigram objects, the bath table and the graph loader.</summary>
public sealed class SmallPropTests : StageTest
{
    /// <summary>
    /// Pot 0 breaks like the other but asks for no reward. With pot 3, a second break would make
    /// the script's text "33" instead of "3".
    /// </summary>
    [Theory]
    [InlineData(3, "3")]
    [InlineData(0, "")]
    public void A_pot_that_two_things_touch_at_once_breaks_once(int potID, string asked)
    {
        RunLua("asked = ''; RewardManager.LuaRequestPotReward = function(_, pot) asked = asked .. pot end");
        var template = Prop<Pot>(["Whole", "Cracked", "Shattered"]);
        (template.potID, template.breakStateNames) = (potID, ["Cracked", "Shattered"]);
        // The trigger's centre is raised to y = 5, the very point where the two colliders are put,
        // so both touch it in the same step.
        template.Owner.Add<SphereCollider>(volume => (volume.IsTrigger, volume.Center) = (true, new(0, 5, 0)));
        var pot = PutCopy(template);
        Assert.False(pot.isBroken);

        Put<SphereCollider>(at: new(0, 5, 0));
        Put<SphereCollider>(at: new(0, 5, 0));
        Step();

        Assert.Contains(StateOf(pot), pot.breakStateNames);
        Assert.Equal(asked, Eval<string>("asked"));
    }

    [Fact]
    public void The_boss_lights_a_stone_for_each_living_player_and_sees_them_go_out()
    {
        var (boss, stones) = PutTrigrams();
        MakePlayer();
        MakePlayer(2, at: new(3, 0, 0));
        // The dead player must not count, so two of the four stones are lit.
        MakePlayer(3, at: new(6, 0, 0)).Kill();

        boss.PrepareToActivateBaguaObjects();
        // Once prepared, the boss must already deny that the stones are all out, before activation
        // has run.
        Assert.False(boss.IsAllBaguaObjectsInvalid());
        boss.ActivateBaguaObjects();
        var lit = Array.FindAll(stones, stone => stone.IsValid());
        Assert.Equal(2, lit.Length);

        lit[0].SetValid(false);
        Assert.False(boss.IsAllBaguaObjectsInvalid());
        lit[1].SetValid(false);
        Assert.True(boss.IsAllBaguaObjectsInvalid());
    }

    [Fact]
    public void A_remote_boss_lights_the_stones_that_it_is_told_and_puts_them_out()
    {
        var (boss, stones) = PutTrigrams();
        // The split gives "D", "Z", "B" and an empty string. Only D and B name stones, so the
        // second and fourth light up, and the other two entries must be passed over without harm.
        boss.PrepareToActivateBaguaObjectsFromNames("D|Z|B|".Split('|'));
        boss.ActivateBaguaObjects();
        Assert.Equal([false, true, false, true], stones.Select(stone => stone.IsValid()));

        boss.DeactivateBaguaObjects();
        Assert.DoesNotContain(stones, stone => stone.IsValid());
        Assert.Empty(boss.activatedObjects);
    }

    /// <summary>
    /// With no rows the answer is "Idle". Of the two "wash" rows the earlier one wins, and "Wash"
    /// matches neither because case counts, so it falls back to the first row, as the empty action
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0, "wash", "Idle")]
    [InlineData(3, "wash", "Scrub")]
    [InlineData(3, "Wash", "Soak")]
    [InlineData(3, "", "Soak")]
    public void The_bath_table_gives_the_first_match_or_else_its_first_state(int rows, string action, string state)
    {
        BathStateProvider.Data[] table =
        [
            new() { actionName = "rest", stateName = "Soak" },
            new() { actionName = "wash", stateName = "Scrub" },
            new() { actionName = "wash", stateName = "Rinse" },
        ];
        Assert.Equal(state, Put<BathStateProvider>(bath => bath.dictionary = table[..rows]).GetStateName(action));
    }

    [Fact]
    public void The_baked_graph_is_loaded_at_the_start_and_goes_with_the_stage()
    {
        // The graph is baked from the ground, and the path finder is added before the loader, so
        // there is one to receive the graph when the step runs.
        var graph = new TextAsset { Bytes = PathBaker.Bake([SceneObject.Find("Ground")!]) };
        var paths = BeginStage().Owner.Add<PathFinder>();
        Put<RecastGraphLoader>(loader => loader.recastNavMesh = graph);
        Step();
        Assert.True(paths.HasGraph);

        Session.Clear();
        Assert.Null(PathFinder.Active);
    }

    (Yelvaran Boss, BaguaObject[] Stones) PutTrigrams()
    {
        // The remote test picks stones by these names, and the array keeps the order A to D that
        // its expected flags follow.
        var stones = "ABCD".Select(name => PutCopy(Prop<BaguaObject>(["Invalid", "Valid"], $"{name}"))).ToArray();
        var boss = Put<Yelvaran>();
        Step();
        return (boss, stones);
    }
}
