/*
 * Checks how rows and short texts become the numbers of an effect, and which source wins when
 * several give one. Records come from Lua tables through StatusEffectDataManager, while bonus and
 * skill items are parsed from delimited strings. Each test defines the effects and records it
 * needs before it makes a carrier.
 */
namespace Lumenfold.Tests.Combat;

public sealed class EffectRecordTests : StatusTest
{
    [Fact]
    public void Every_key_of_a_row_reaches_its_own_property_and_a_copy()
    {
        // Every property except the name gets its own number from 1 to 55, so a key that is lost,
        // swapped or not copied shows up as a wrong value.
        var numbers = typeof(StatusEffectData).GetProperties().Where(property => property.Name != "name").ToArray();
        var (record, copy) = (new StatusEffectData(), new StatusEffectData());

        record.From(Table($"{{ name = 'Glow', {string.Join(", ", numbers.Select((property, i) => $"{property.Name} = {i + 1}"))} }}"));
        copy.CopyFrom(record);

        // The count is fixed at 55, so adding a property to the record means changing it here and
        // in the range below.
        Assert.Equal(("Glow", 55), (copy.name, numbers.Length));
        Assert.Equal(Enumerable.Range(1, 55).Select(i => (float)i), numbers.Select(property => property.GetValue(copy) switch
        {
            EncryptedFloat masked => (float)masked,
            EncryptedInt masked => (int)masked,
            var plain => (int)plain!,
        }));
    }

    /// <summary>
    /// Only a room with isPvp set reads the PvP table, and there is no fallback: level 2 is missing
    /// from it and gives null, not 6. The repeated level 1 row has no time, so a result of 5 shows
    /// that the first row is kept.
    /// </summary>
    [Theory]
    [InlineData("nil", 1, 5f)]
    [InlineData("function() end", 1, 5f)]
    [InlineData("function() return {} end", 2, 6f)]
    [InlineData("function() return { isPvp = true } end", 1, 3f)]
    [InlineData("function() return { isPvp = true } end", 2, null)]
    public void A_PvP_room_reads_only_its_own_table(string hook, int level, float? time)
    {
        ExpectError("Duplicated status effect data. name = Glow, level = 1");
        DefineRecords("{ name = 'Glow', level = 1, time = 5 }, { name = 'Glow', level = 2, time = 6 }, { name = 'Glow', level = 1 }");
        RunLua(
            $"StatusEffectDataManager.InitPvp({{ {{ name = 'Glow', level = 1, time = 3 }} }}) LuaFunctionHelper.GetCurrentRoom = {hook}");

        Assert.Equal(time, StatusEffectDataManager.GetStatusEffectData("Glow", level) is { } data ? (float)data.time : null);
    }

    /// <summary>
    /// A record's time beats the caller's, which beats the template's, and the bonus then scales
    /// the result. With a record, 6 × 1.5 = 9 despite the caller's 4. Without one, 4 × 1.25 = 5,
    /// and a caller's 0 leaves the template's 10 × 1.5 = 15.
    /// </summary>
    [Theory]
    [InlineData("AddStatusEffect('Glow', 0, nil, None, 0.5)", 15)]
    [InlineData("AddStatusEffect('Glow', 4, nil, None, 0.25)", 5)]
    [InlineData("AddBuff('Glow', 1)", 6)]
    [InlineData("AddBuff('Glow', 1, 4, None, nil, 0.5, 0, true)", 9)]
    [InlineData("AddBuff('Glow', 2, 4, None, nil, 0, 0, true)", 4)]
    public void The_duration_comes_from_the_record_the_caller_or_the_template(string call, float duration)
    {
        DefineEffect("Glow");
        DefineRecords("{ name = 'Glow', level = 1, time = 6 }");
        SetGlobal("fighter", MakeCarrier());

        RunLua($"None = StatusEffectNameSpace.BuffType.None fighter:{call}");

        // This makes the call a second time, so the duration must also hold when the effect is
        // added again.
        Assert.Equal(duration, Eval<float>($"fighter:{call}.duration"));
    }

    [Fact]
    public void A_record_replaces_the_authored_numbers_for_its_own_run_only()
    {
        DefineEffect("Poison", effect => effect.Ticks<ChangeHPLogic>(-5));
        DefineRecords("{ name = 'Poison', level = 1, time = 0.5, changeHP = -20 }, { name = 'Poison', level = 2, time = 0.5 }");
        ExpectError("Cannot find status config: Poison - 3");
        var fighter = MakeCarrier();

        // Each run of 0.5 seconds is over before the next begins, and is too short for a second
        // tick.
        foreach (var level in new[] { 1, 2, 3 })
        {
            fighter.AddBuff("Poison", level);
            Run(0.6f);
        }

        fighter.AddStatusEffect("Poison");
        Step();
        // From 100 HP, level 1 takes 20 and the last run takes the authored 5. Level 2 leaves
        // changeHP out and takes nothing, and level 3 has no record and does not run.
        Assert.Equal<float>(75, fighter.curHP);
    }

    /// <summary>
    /// The parts are a name, an efficiency, an ID and an optional flag, of which only 1 turns on
    /// autoRemove. An empty name or a missing ID makes Parse return false.
    /// </summary>
    [Theory]
    [InlineData("Burn-0.5-7", true, false)]
    [InlineData("Burn-0.5-7-1", true, true)]
    [InlineData("Burn-0.5-7-2", true, false)]
    [InlineData("-0.5-7", false, false)]
    [InlineData("Burn-0.5", false, false)]
    public void A_bonus_item_has_three_or_four_parts(string text, bool parses, bool autoRemove)
    {
        var bonus = new StatusEffectBonusEffect();

        Assert.Equal((parses, autoRemove), (bonus.Parse(text), bonus.autoRemove));
        if (parses) Assert.Equal(("Burn", 0.5f, 7), (bonus.statusEffectName, (float)bonus.bonusEfficiency, (int)bonus.bonusEffectID));
    }

    [Fact]
    public void Skill_items_and_time_bonuses_need_their_exact_form()
    {
        var (info, bonus) = (new StatusEffectInfo(), new BuffTimeBonus());
        ExpectError("buffName~timeBonus");

        Assert.False(info.Parse("1-Glow") || info.Parse("-1-0-Glow"));
        bonus.From("Stun~1~2");
        Assert.Equal("", bonus.buffName);

        Assert.True(info.Parse("12-2-Glow"));
        // The separator is a tilde, so the minus sign stays part of the number.
        bonus.From("Stun~-0.5");
        Assert.Equal((12, true, "Glow", "Stun", -0.5f),
            (info.startFrame, info.autoRemove, info.effectName, bonus.buffName, bonus.timeBonus));
    }
}
