/*
 * Checks how skill tables, passive skills and relics turn into status effects and hit numbers on a
 * player. The constructor defines the effects and loads two skills, found by the states Skill01
 * and Attack01; single tests replace Lua functions to add modes, passives or relics. Such
 * replacements come before the call that reads them, in the weapon and relic tests before the
 * player is made.
 */
namespace Lumenfold.Tests.Characters;

public sealed class PlayerSkillTests : FighterTest
{
    public PlayerSkillTests()
    {
        foreach (var name in new[] { "Haste", "Ward", "Rage" }) DefineEffect(name);
        RunLua("""
            LuaFunctionHelper.GetSkillLevel = function() return 1 end
            StatusEffectDataManager.Init({ { name = "Haste", level = 1, time = 4 }, { name = "Ward", level = 1, time = 4 } })
            SkillDataManager.InitBasicData({ { skillID = 1, stateName = "Skill01" }, { skillID = 2, stateName = "Attack01" } })
            SkillDataManager.InitInitiativeData({
                { skillID = 1, level = 1, statusEffects = "10-1-Haste;20-0-Ward", tpDamages = "10;;30", effectIDs = "4", critRatio = 0.5,
                  statusEffectBonusEffects = "Haste-0.5-0-1;Rage-1-7" },
                { skillID = 2, level = 1, statusEffects = "0-0-Haste;0-0-Rage" },
            })
            """);
    }

    /// <summary>
    /// Haste is set for frame 10. It starts when the previous frame is below 10 and the current one
    /// has reached it, so a jump from 5 to 12 counts and 10 to 11 does not start it again.
    /// </summary>
    [Theory]
    [InlineData(9, 10, true)]
    [InlineData(5, 12, true)]
    [InlineData(10, 11, false)]
    [InlineData(8, 9, false)]
    public void A_skills_effect_starts_when_its_frame_is_crossed(int prevFrame, int curFrame, bool started)
    {
        var player = MakePlayer();
        Assert.Equal(started, player.GenerateStatusEffectByStateName("Skill01", 0, prevFrame, curFrame, player, null));
        Assert.Equal(started, player.ContainsStatusEffect("Haste"));
    }

    /// <summary>
    /// Haste lasts 4 seconds by its record, and 4 × 1.5 = 6 from Skill01. The widest possible frame
    /// span crosses the start frames in one call.
    /// </summary>
    [Theory]
    [InlineData("Skill01", 6)]
    [InlineData("Attack01", 4)]
    public void The_next_skill_bonus_lengthens_the_effects_of_skills_only(string state, float seconds)
    {
        var player = MakePlayer();
        player.nextSkillEnhancement.buffTimeBonus = 0.5f;
        player.GenerateStatusEffectByStateName(state, 0, int.MinValue, int.MaxValue, player, null);

        Assert.Equal(seconds, player.GetStatusEffect("Haste")!.remainingDuration);
    }

    [Fact]
    public void A_skill_with_a_mode_keeps_its_own_effects_when_one_of_them_leads_to_another_lookup()
    {
        RunLua("SkillDataManager.getSkillMode = function() return { efficiencyBonus = 1 } end");
        var player = MakePlayer();
        // Looks up another skill while the effects of the first are still being added. If both
        // lookups shared one result, Ward would be lost to the list of Attack01.
        player.onBuffAdded += (_, _, _, _) => SkillDataManager.GetSkillInitiativeData("Attack01", 0, player);

        player.GenerateStatusEffectByStateName("Skill01", 0, -1, 30, player, null);
        Assert.Equal(["Haste", "Ward"], EffectsOn(player));
        // The middle number of an entry decides this: Haste has 1 and goes with the state, Ward
        // has 0 and stays.
        player.RemoveStatusEffectByStateName("Skill01", 0, 30, player);
        Assert.Equal(["Ward"], EffectsOn(player));
    }

    /// <summary>
    /// An empty entry in tpDamages reads as 0, and an index past the end takes the last value, 30.
    /// Efficiency is 0 with nothing carried, 1.5 with Haste and 1.5 × 2 = 3 with Rage too. Rage
    /// also replaces effect ID 4 with 7, while the 0 of Haste leaves it.
    /// </summary>
    [Theory]
    [InlineData(0, "", 10, 0, 4)]
    [InlineData(1, "Haste", 0, 1.5f, 4)]
    [InlineData(5, "Haste Rage", 30, 3, 7)]
    public void A_hit_takes_its_numbers_by_index_and_the_bonuses_of_carried_effects(
        int index, string carried, float tpDamage, float efficiency, int effectID)
    {
        var (player, detail) = (MakePlayer(), new SkillDetail { hitBlood = 1 });
        foreach (var name in carried.Split(' ', StringSplitOptions.RemoveEmptyEntries)) player.AddStatusEffect(name);

        Assert.True(player.TryGetSkillDetailByStateName("Skill01", 0, index, detail));

        Assert.Equal((tpDamage, efficiency, effectID), (detail.tpDamage, detail.efficiency, detail.effectID));
        // The old hitBlood of 1 must be overwritten, since a detail object may be reused. The
        // closing 1 in the bonus entry uses Haste up.
        Assert.Equal((0.5f, 0, false), (detail.critRatio, detail.hitBlood, player.ContainsStatusEffect("Haste")));
        Assert.False(player.TryGetSkillDetailByStateName("Idle", 0, index, detail));
    }

    /// <summary>
    /// Skill 404 and the effect Unknown have no records and are passed over. After the weapon
    /// change the passive list is read anew, so Ward goes, but the relic keeps its first value of
    /// 20 although the script now says 99.
    /// </summary>
    [Fact]
    public void Weapon_buffs_are_rebuilt_from_passive_skills_and_the_first_values_of_relics()
    {
        RunLua("""
            SkillDataManager.InitPassiveData({ { skillID = 9, level = 1, statusEffects = "Ward" } })
            passives, seconds = { { skillID = 9, level = 1 }, { skillID = 404, level = 1 } }, 20
            LuaFunctionHelper.GetPassiveSkillsInfo = function() return passives end
            LuaFunctionHelper.GetRelicStatusEffects = function()
                return { { name = "Unknown", level = 1 }, { name = "Haste", level = 1, attrName = "time", value = seconds } }
            end
            """);
        var player = MakePlayer();
        Assert.Equal(["Haste", "Ward"], EffectsOn(player));

        RunLua("passives, seconds = {}, 99");
        player.OnWeaponTypeChanged();

        Assert.Equal(["Haste"], EffectsOn(player));
        Assert.Equal(20, player.GetStatusEffect("Haste")!.remainingDuration);
        // The relic's value must not leak into the shared record, which still says 4.
        Assert.Equal<float>(4, StatusEffectDataManager.GetStatusEffectData("Haste", 1)!.time);
    }

    /// <summary>
    /// The value 2.9 is cut to 2, not rounded. An unknown column changes nothing, and a number is
    /// not written into the text field name.
    /// </summary>
    [Theory]
    [InlineData("maxTriggerTimes", 2)]
    [InlineData("noSuchColumn", 0)]
    [InlineData("name", 0)]
    public void A_relic_changes_only_a_number_that_it_names(string attribute, int triggerTimes)
    {
        RunLua($$"""
            LuaFunctionHelper.GetRelicStatusEffects = function()
                return { { name = "Haste", level = 1, attrName = "{{attribute}}", value = 2.9 } }
            end
            """);
        var relic = MakePlayer().GetRelicStatusEffect("Haste")!;

        Assert.Equal(("Haste", triggerTimes), (relic.name, (int)relic.maxTriggerTimes));
    }

    [Fact]
    public void The_scripts_are_asked_for_a_bonus_only_when_there_are_effects()
    {
        // Answers 9 unless the first name is Ward, so the 0 below shows that the script was not
        // asked. The list comes from C# and is indexed from 0.
        RunLua("SkillDataManager.getDamOnByTargetBuffs = function(names) return names[0] == 'Ward' and 0.5 or 9 end");
        var (player, target) = (MakePlayer(), MakeFighter(new(3, 0, 0)));

        Assert.Equal(0, player.GetDamOnByTargetBuffs(target));
        target.AddStatusEffect("Ward");
        Assert.Equal(0.5f, player.GetDamOnByTargetBuffs(target));
    }

    /// <summary>
    /// Sorted, so that the comparisons do not depend on the order in which effects were added.
    /// </summary>
    static List<string> EffectsOn(Character character)
    {
        List<string> names = [];
        character.GetAllStatusEffectNames(names);
        return [.. names.Order()];
    }
}
