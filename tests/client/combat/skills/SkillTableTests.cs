/*
 * Checks the skill tables that scripts fill through SkillDataManager, the script callbacks that
 * refine them, and the cooldown clock. The constructor loads the same basic and initiative rows
 * for each test, since xUnit builds a new instance per test, so a test adds just the rows or
 * callbacks it is about. Rows go from Lua tables into C# objects and are read back by skill id, or
 * by id and level. CDTimeManager stands apart from the tables and is driven by hand.
 */
namespace Lumenfold.Tests.Combat;

public sealed class SkillTableTests : FighterTest
{
    /// <summary>
    /// Row order matters: the three basic rows share the state "Shoot", and row 2, which names no
    /// weapon, comes before row 3, which asks for weapon 1.
    /// </summary>
    public SkillTableTests() => RunLua("""
        SkillDataManager.InitBasicData({
            { skillID = 1, stateName = "Shoot", weaponType = 19, skillMask = 1, attackType = 1, attackSkillType = 3,
              dialogueTexts = "a;;b" },
            { skillID = 2, stateName = "Shoot" },
            { skillID = 3, stateName = "Shoot", weaponType = 1 },
        })
        SkillDataManager.InitInitiativeData({
            { skillID = 1, level = 2, spRequirement = 10, efficiencies = "1;;2.5", effectIDs = "4;5", projectileEfficiencies = 3,
              projectileEffectIDs = "6", spDiscount = "Focus~-0.5~x;~1;Lone" },
            { skillID = 2, level = 1 },
        })
        """);

    /// <summary>
    /// Blank parts are treated by column: dialogueTexts drops the gap in "a;;b", efficiencies reads
    /// it as 0, and statusEffects keeps it as an empty string. Of the spDiscount entries just
    /// "Focus~-0.5~x" survives, its third part ignored; "~1" has no name and "Lone" has no cost.
    /// </summary>
    [Fact]
    public void Rows_are_read_with_their_lists()
    {
        RunLua("""
            SkillDataManager.InitPassiveData({ { skillID = 8, level = 1, statusEffects = "Might;;Ward" } })
            SkillDataManager.InitAIData({ { skillID = 1, hpLessThan = 0.5, noBuffs = "Ward;" }, { skillID = 2, hpLessThan = "" } })
            """);

        var basic = SkillDataManager.GetSkillBasicData(1)!;
        Assert.Equal((AttackType.SkillAttack, AttackSkillType.MeleeSkill), (basic.attackType, basic.attackSkillType));
        Assert.Equal(["a", "b"], basic.dialogueTexts);
        var skill = SkillDataManager.GetSkillInitiativeData(1, 2, null)!;
        // The initiative row holds neither stateName nor skillMask; both come from the basic row
        // with the same skillID.
        Assert.Equal(("Shoot", 1), (skill.stateName, (int)skill.skillMask));
        Assert.Equal([1, 0, 2.5f], Plain(skill.efficiencies));
        Assert.Equal([("Focus", -0.5f)], skill.spDiscount.Select(discount => (discount.buffName, discount.spCost)));
        Assert.Equal(["Might", "", "Ward"], SkillDataManager.GetSkillPassiveData(8, 1)!.statusEffects);
        var advice = SkillDataManager.GetSkillAIData(1)!;
        Assert.Equal((true, 0.5f, "Ward"), (advice.checkHP, (float)advice.hpLessThan, advice.noBuffs.Single()));
        Assert.False(SkillDataManager.GetSkillAIData(2)!.checkHP);
    }

    [Fact]
    public void The_first_row_of_a_key_wins_and_only_a_real_key_is_missed()
    {
        ExpectError("Duplicated skill basic data. skillID = 1");
        ExpectError("Duplicated skill initiative data. skillID = 1, level = 2");
        // This error belongs to key (1, 9); the keys (0, 3) and (5, 0), with a zero level or id,
        // also give null but have no error listed here.
        ExpectError("Cannot find skill initialive data for [1-9]");
        RunLua("SkillDataManager.InitBasicData({ { skillID = 1 } }) SkillDataManager.InitInitiativeData({ { skillID = 1, level = 2 } })");

        Assert.Equal("Shoot", SkillDataManager.GetSkillBasicData(1)!.stateName);
        Assert.Equal(10, (int)SkillDataManager.GetSkillInitiativeData(1, 2, null)!.spRequirement);
        Assert.All([(0, 3), (5, 0), (1, 9)], key => Assert.Null(SkillDataManager.GetSkillInitiativeData(key.Item1, key.Item2, null)));
    }

    /// <summary>
    /// Rows are stored one by one, so level 1 stays after the "x" in level 2 fails. The parentheses
    /// round pcall cut its results to the success flag, which Eval reads as a bool.
    /// </summary>
    [Fact]
    public void A_bad_number_ends_the_load_at_its_row_and_reaches_the_script()
    {
        Assert.False(Eval<bool>("""
            (pcall(SkillDataManager.InitInitiativeData, { { skillID = 3, level = 1 }, { skillID = 3, level = 2, efficiencies = "1;x" } }))
            """));
        Assert.NotNull(SkillDataManager.GetSkillInitiativeData(3, 1, null));
    }

    /// <summary>
    /// The first suitable row in load order wins, not the closest match: weapon 1 gives skill 2,
    /// because a row without weaponType suits it and precedes row 3.
    /// </summary>
    [Theory]
    [InlineData(19, 1)]
    [InlineData(1, 2)]
    public void A_state_plays_the_first_skill_that_suits_the_weapon(int weaponType, int skillID)
    {
        RunLua($"LuaFunctionHelper.GetMainWeaponType = function() return {weaponType} end");
        var player = MakePlayer();

        Assert.Equal(skillID, SkillDataManager.GetSkillID("Shoot", player));
        Assert.Equal(0, SkillDataManager.GetSkillID("shoot", player));
    }

    [Fact]
    public void A_mode_corrects_a_shared_copy()
    {
        var player = MakePlayer();
        RunLua("""
            SkillDataManager.getSkillMode = function()
                return { spRequirementBonus = 0.25, efficiencyBonus = 1, projectileEfficiencyBonus = -0.5, effectIDs = "9" }
            end
            """);

        var skill = SkillDataManager.GetSkillInitiativeData(1, 2, player)!;
        // A requirement of 10 × 1.25 is 12.5 and arrives as 13. The mode's "9" replaces the
        // effects "4;5", while projectileEffectIDs keeps its 6 because the mode does not name it.
        Assert.Equal((13, 9, 6), ((int)skill.spRequirement, (int)skill.effectIDs.Single(), (int)skill.projectileEffectIDs.Single()));
        Assert.Equal([2, 0, 5, 1.5f], Plain([.. skill.efficiencies, .. skill.projectileEfficiencies]));
        // Corrected rows share one object, so a second lookup overwrites what the first returned;
        // read the values before asking again.
        Assert.Same(skill, SkillDataManager.GetSkillInitiativeData(2, 1, player));

        // A mode that is not a table corrects nothing, and the old numbers show that the stored
        // row was left as loaded.
        RunLua("SkillDataManager.getSkillMode = function() return 'plain' end");
        Assert.Equal([1, 0, 2.5f], Plain(SkillDataManager.GetSkillInitiativeData(1, 2, player)!.efficiencies));
    }

    [Fact]
    public void Callbacks_get_the_players_table_and_answer_nothing_while_unset()
    {
        var player = MakePlayer(columns: "bonus = 0.25");
        Assert.Equal((null, false, 0f, 0f, 0, 0), Ask());

        RunLua("""
            SkillDataManager.getMeleeBuff = function(player) return "Burn" .. player.playerID end
            SkillDataManager.testBuffImmune = function(name) return name == "Stun" end
            SkillDataManager.getBuffTimeBonus = function(_, player) return player.bonus end
            SkillDataManager.getDragonBaseInfo = function() return { initFury = 30 } end
            LuaFunctionHelper.GetPassiveSkillsInfo = function() return { { skillID = 8, level = 1 }, { skillID = 9, level = 2 } } end
            LuaFunctionHelper.GetMaxSPRequirementOfEquippedSkills = function() return 45 end
            """);
        Assert.Equal(("Burn1", true, 0.25f, 30f, 2, 45), Ask());

        (string?, bool, float, float, int, int) Ask() => (
            SkillDataManager.GetMeleeBuff(player), SkillDataManager.TestBuffImmune("Stun", player),
            SkillDataManager.GetBuffTimeBonus("Stun", player), SkillDataManager.GetDragonBaseInfo(player).initFury,
            SkillDataManager.GetPassiveSkills(player).Count, SkillDataManager.GetMaxSPRequirementBySkillConfig(player));
    }

    [Fact]
    public void Cooldowns_run_down_side_by_side_and_a_negative_one_never_ends()
    {
        var cooldowns = new CDTimeManager();
        cooldowns.SetSkillCDTime(1, 0.5f);
        cooldowns.SetSkillCDTime(2, 0.1f);
        cooldowns.SetSkillCDTime(3, -1);

        // The clock moves 0.2 s before the single Update: 0.5 leaves 0.3, 0.1 has run out, and -1
        // is still not over.
        Engine.Step(0.2f);
        cooldowns.Update();
        Assert.Equal(0.3f, cooldowns.GetSkillLeftCDTime(1), 0.001f);
        Assert.Equal([false, true, false], Enumerable.Range(1, 3).Select(cooldowns.IsSkillCDTimeOver));
    }

    static float[] Plain(List<EncryptedFloat> numbers) => [.. numbers.Select(number => (float)number)];
}
