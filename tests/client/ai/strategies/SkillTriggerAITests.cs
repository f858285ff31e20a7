/*
 * Tests SkillTriggerAI, which draws attack, skill, dodge or nothing for a player that fights by
 * itself and then checks whether the drawn action may be used. The constructor fills the Lua skill
 * tables and replaces the lookups for attack, dodge and equipped skills with fixed answers. Each
 * test builds its player and probe with MakeAuto; Only narrows the draw to one action, and Advise
 * sets the conditions of skill 3. Advise, where used, comes before the player is made, and the
 * probe is asked last.
 */
using ActionType = Lumenfold.AI.SkillTriggerAI.ActionType;

namespace Lumenfold.Tests.AI;

public sealed class SkillTriggerAITests : AITest
{
    public SkillTriggerAITests()
    {
        AddGameCamera();
        DefineEffect("Ward");
        // Slot 2 is the one slot that holds a skill: skill 3, state Skill01, at a cost of 30 SP
        // and with a requirement of 20 fury. The slot number and the skill number differ, so a
        // mix-up of the two shows in the cast test.
        RunLua("""
            SkillDataManager.InitBasicData({
                { skillID = 1, stateName = "Attack01" }, { skillID = 2, stateName = "Dodge" }, { skillID = 3, stateName = "Skill01" } })
            SkillDataManager.InitInitiativeData({
                { skillID = 1, level = 1 }, { skillID = 2, level = 1 },
                { skillID = 3, level = 1, spRequirement = 30, furyRequirement = 20 } })
            SkillDataManager.InitAIData({ { skillID = 1, maxDistance = 3 } })
            SkillDataManager.getAttackSkillInfo = function() return { skillID = 1, level = 1 } end
            SkillDataManager.getDodgeSkillInfo = function() return { skillID = 2, level = 1 } end
            LuaFunctionHelper.GetEquippedSkillInfo = function(slot) return slot == 2 and { skillID = 3, level = 1 } or nil end
            """);
    }

    [Theory]
    [InlineData(false, ActionType.Attack, 0.45f)]
    [InlineData(false, ActionType.Skill, 0.4f)]
    [InlineData(false, ActionType.Dodge, 0.15f)]
    [InlineData(true, ActionType.None, 0.15f)]
    public void Actions_are_drawn_by_their_weights(bool ignoreDodge, ActionType action, float share)
    {
        var (player, probe) = MakeAuto(new());
        player.ignoreDodgeInAI = ignoreDodge;

        // There is no opponent and no advice for skill 3, so the draws don't pass, and nextAction
        // still tells what was drawn. When dodging is ignored, its 0.15 goes to None and is not
        // shared out among the others.
        var drawn = Enumerable.Range(0, 2000).Count(_ => !probe.Passes() && probe.Trigger.nextAction == action);

        // For 2000 draws the standard deviation is at most about 0.011, so a margin of 0.04 seldom
        // fails by chance.
        Assert.InRange(drawn / 2000f, share - 0.04f, share + 0.04f);
    }

    /// <summary>
    /// Without an opponent a maximum distance doesn't hinder the skill unless needTarget is set.
    /// The upper limit is inclusive: 5 passes and 5.1 doesn't. The health limit is strict: at half
    /// health, 0.5 fails and 0.6 passes.
    /// </summary>
    [Theory]
    [InlineData("maxDistance = 5", 0, true)]
    [InlineData("maxDistance = 5, needTarget = true", 0, false)]
    [InlineData("minDistance = 2, maxDistance = 5", 5, true)]
    [InlineData("minDistance = 2, maxDistance = 5", 5.1f, false)]
    [InlineData("minDistance = 2, maxDistance = 5", 1.5f, false)]
    [InlineData("noBuffs = 'Ward'", 0, false)]
    [InlineData("hpLessThan = '0.5'", 0, false)]
    [InlineData("hpLessThan = '0.6'", 0, true)]
    public void A_skill_is_chosen_by_its_advice(string advice, float opponentAt, bool chosen)
    {
        Advise(advice);
        var (player, probe) = MakeAuto(Only(ActionType.Skill));
        player.curHP = 500f;
        // Health and effect are the same in each row, so a row differs by its advice and its
        // opponent alone.
        player.AddStatusEffect("Ward");
        if (opponentAt > 0) MakeFighter(new(0, 0, opponentAt));

        Assert.Equal(chosen, probe.Passes());
    }

    [Fact]
    public void Skills_wait_for_a_drawn_share_of_the_SP()
    {
        Advise("");
        var (player, probe) = MakeAuto(Only(ActionType.Skill));
        // 60 SP would pay the cost of 30, yet about a quarter of the checks pass: having enough
        // for the cost doesn't suffice, as the share demanded is drawn anew.
        player.curSP = 60f;

        Assert.InRange(probe.Share(), 0.21f, 0.29f);
    }

    [Fact]
    public void A_cast_pays_SP_but_no_fury_and_survives_lookups_that_overwrite_the_shared_record()
    {
        Advise("");
        var (player, probe) = MakeAuto(Only(ActionType.Skill));
        SetGlobal("hero", player);
        // The ignore check now looks up the dodge skill while Skill01 is being judged, which
        // overwrites the record that lookups share. The trigger must therefore hold on to its own
        // choice across this call.
        RunLua("""
            SkillDataManager.getSkillMode = function() return { efficiencyBonus = 1 } end
            LuaFunctionHelper.IsSkillIgnoredByAI = function()
                SkillDataManager.GetDodgeSkillData(hero)
                return false
            end
            """);
        var buttons = Bus.Hear<string>("OnSkillButton");

        Assert.True(probe.Passes());
        // The record is overwritten once more between the decision and the change of state, which
        // may not turn the cast into a dodge.
        SkillDataManager.GetDodgeSkillData(player);
        probe.Trigger.ChangeToTransitionState(player.fsm);

        // The state receives the slot, 2, and not the skill's number, 3; the button event names
        // the same slot. SP falls from 100 by the cost of 30, while fury stays at the 50 given by
        // MakeAuto.
        Assert.Equal(("Skill01", 2), (player.GetCurrentStateName(), player.GetCurrentState()!.initParam.intParam));
        Assert.Equal((70f, 50f), ((float)player.curSP, (float)player.furyValue));
        Assert.Equal(["2"], buttons);
    }

    [Theory]
    [InlineData(true, 3.4f, true)]
    [InlineData(true, 3.6f, false)]
    [InlineData(false, 2, false)]
    public void An_ignored_skill_falls_back_on_the_attack_when_a_body_is_in_reach(bool byDefault, float opponentAt, bool attacks)
    {
        // The skill itself would reach the opponent in each row, so the refusal below is what
        // rules it out.
        Advise("maxDistance = 9");
        RunLua("LuaFunctionHelper.IsSkillIgnoredByAI = function() return true end");
        var strategy = Only(ActionType.Skill);
        strategy.attackByDefault = byDefault;
        var (_, probe) = MakeAuto(strategy);
        // The attack has a maxDistance of 3 but accepts a centre at 3.4, so the width of the
        // bodies counts here. Skill 3 is measured differently: with a limit of 5, a centre at 5.1
        // is already too far.
        MakeFighter(new(0, 0, opponentAt));

        Assert.Equal((attacks, attacks ? 1 : null), (probe.Passes(), probe.Trigger.changeToSkill?.skillID));
    }

    [Theory]
    [InlineData(-6, "Attack", true)]
    [InlineData(-6.1f, "Attack", false)]
    [InlineData(2, "Attack", false)]
    [InlineData(-2, "Idle", false)]
    public void It_dodges_a_near_attack_that_faces_it(float attackerAt, string state, bool dodges)
    {
        var (player, probe) = MakeAuto(Only(ActionType.Dodge));
        // The attacker looks along +z. From -6 it faces the player, from 2 it looks away. The
        // range ends at 6, and an attacker in Idle is no threat even when it is near.
        var attacker = MakeAttacker<AttackStateEx>(_ => { }, new(0, 0, attackerAt));
        attacker.ChangeStateByName(state);
        player.targetToDodge = attacker;

        Assert.Equal(dodges, probe.Passes());
    }

    [Fact]
    public void It_rests_while_the_player_is_locked_or_steered_by_hand()
    {
        Advise("");
        var (player, probe) = MakeAuto(Only(ActionType.Skill));
        player.LockCharacterAI(true);
        Assert.False(probe.Passes());
        player.LockCharacterAI(false);
        // This pass shows that the refusal before it came from the lock, and the one after it from
        // EnableAI, as nothing else changes.
        Assert.True(probe.Passes());
        player.EnableAI(false);
        Assert.False(probe.Passes());
    }

    /// <summary>
    /// Doubled braces stand for single ones in an interpolated string. Empty columns leave a comma
    /// at the end of the table, which Lua allows.
    /// </summary>
    static void Advise(string columns) => RunLua($"SkillDataManager.InitAIData({{ {{ skillID = 3, {columns} }} }})");

    /// <summary>
    /// For None, all the probabilities are zero, which gives a strategy that draws nothing. The
    /// fallback on the attack is off, so a pass can't come from it.
    /// </summary>
    static SkillTriggerAI.Strategy Only(ActionType action) => new()
    {
        attackProbability = 0,
        skillProbability = action == ActionType.Skill ? 1 : 0,
        dodgeProbability = action == ActionType.Dodge ? 1 : 0,
        attackByDefault = false,
    };

    /// <summary>The player's strategy level lies beyond the list, so the given strategy, which is the last, serves.</summary>
    (Player, Probe<SkillTriggerAI>) MakeAuto(SkillTriggerAI.Strategy strategy)
    {
        var player = MakePlayer(columns: "aiEnabled = true, strategyLevel = 7", author: template =>
        {
            template.State("Idle").AddTrigger<SkillTrigger>(null);
            // A cast changes to the state named by the skill's data, so Skill01 must exist in the
            // template.
            template.AddState<IdleStateAI>("Skill01");
        });
        player.ChangeFuryValue(50);
        // The first strategy does nothing, so a probe that passes also shows that the last one was
        // used.
        return (player, Watch<SkillTriggerAI>(player, trigger => trigger.strategies = [Only(ActionType.None), strategy]));
    }
}
