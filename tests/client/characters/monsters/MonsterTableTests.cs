/*
 * Checks how rows from Lua tables become monster data that is looked up by type and level. The
 * constructor loads the HP per level for the tag "small", which monster rows then refer to by that
 * tag. The tests cover enum columns, rows that break off a load, repeated keys and the script hook
 * for preloading.
 */
namespace Lumenfold.Tests.Characters;

public sealed class MonsterTableTests : ScriptTest
{
    public MonsterTableTests() => RunLua("MonsterDataManager.InitMonsterDataHP({ { tag = 'small', level1 = 10, level2 = 20 } })");

    /// <summary>
    /// Columns left out give None and Imm. The number 7 and the text '120' stand for the members
    /// with those values.
    /// </summary>
    [Theory]
    [InlineData("", Race.None, MonsterWeight.Imm)]
    [InlineData("race = 'Demon', weight = 'Max'", Race.Demon, MonsterWeight.Max)]
    [InlineData("race = 7, weight = '120'", Race.Hero, MonsterWeight.Min)]
    public void Race_and_weight_come_by_name_or_number(string columns, Race race, MonsterWeight weight)
    {
        MonsterDataManager.InitMonsterData(Table($"{{ {{ monsterType = 'Imp', tag = 'small', {columns} }} }}"));
        var data = MonsterDataManager.GetMonsterData("Imp", 1)!;

        Assert.Equal((race, weight), (data.race, data.weight));
    }

    /// <summary>
    /// Enum.Parse alone would accept lists such as 'Max, Med', the padded ' 30' and numbers without
    /// a member, so these rows demand a stricter reading.
    /// </summary>
    [Theory]
    [InlineData("race = 'demon'")]
    [InlineData("race = 'Human,Death'")]
    [InlineData("race = 8")]
    [InlineData("race = 1.5")]
    [InlineData("weight = '50'")]
    [InlineData("weight = 'Max, Med'")]
    [InlineData("weight = ' 30'")]
    [InlineData("armor = 'thick'")]
    public void A_bad_row_ends_the_load_with_an_error_for_the_script(string column)
    {
        var rows = $"{{ {{ monsterType = 'A', prefab = 'a', weight = 'Max' }}, {{ monsterType = 'B', {column} }}, {{ monsterType = 'C' }} }}";

        // The outer parentheses cut the results of pcall down to the first, which is false when
        // the load raised an error. The row for A came before the bad one and stays loaded.
        Assert.False(Eval<bool>($"(pcall(MonsterDataManager.InitMonsterData, {rows}))"));
        Assert.Equal(["a", null, null], "ABC".Select(type => MonsterDataManager.GetMonsterPrefab(type.ToString())));
    }

    [Fact]
    public void The_first_row_of_a_key_wins_but_the_last_value_of_a_level()
    {
        ExpectError("Duplicated monster base FX config data: [glow]");
        ExpectError("Duplicated monster data for monster: [Imp]");
        ExpectError("Duplicated monster skill data. monsterType = [Imp], stateName = [Bite]");
        // The unknown ID "missing" is passed over, and the gap in "10;;30" counts as 0 so that
        // later values keep their place. For the repeated IDs and types the first row stays, while
        // level2 = 25 replaces the 20 loaded by the constructor.
        RunLua("""
            MonsterDataManager.InitMonsterBaseFXConfigs({ { configID = "glow", fxName = "First" }, { configID = "glow" } })
            MonsterDataManager.InitMonsterData({
                { monsterType = "Imp", tag = "small", baseFXConfigs = "missing;glow" }, { monsterType = "Imp" } })
            MonsterDataManager.InitMonsterSkillData({
                { monsterType = "Imp", stateName = "Bite", tpDamages = "10;;30" }, { monsterType = "Imp", stateName = "Bite" } })
            MonsterDataManager.InitMonsterDataHP({ { tag = "small", level2 = 25 } })
            """);
        var data = MonsterDataManager.GetMonsterData("Imp", 2)!;

        Assert.Equal<float>([25, 0], [data.basicHP, data.basicAttack]);
        Assert.Equal("First", Assert.Single(data.baseFXs).fxName);
        Assert.Equal([10, 0, 30], MonsterDataManager.GetMonsterSkillData("Imp", "Bite")!.tpDamages.Select(value => (float)value));
    }

    [Theory]
    [InlineData("nil")]
    [InlineData("function(_, _, done) done() end")]
    public void A_preload_calls_back_with_or_without_a_script(string function)
    {
        RunLua($"MonsterDataManager.preloadMonsterPlayer = {function}");
        var calls = 0;
        MonsterDataManager.PreloadMonsterPlayer(new SceneObject("Imp"), "Imp", () => calls++);

        // Without a script the loader has to call back itself; with one, the call made by the
        // script must remain the only one.
        Assert.Equal(1, calls);
    }
}
