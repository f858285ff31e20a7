/*
 * Checks how pressed keys become skill casts: which key wins, what the skill costs, and when the
 * cast is refused, delayed or announced. The constructor fills the Lua skill tables and replaces
 * the lookups that tell which skill sits behind a key. MakeCaster builds a player whose Idle state
 * carries the SkillTrigger under test, and Press sends the keys and runs one tick. The outcome is
 * read from the player's state, SP and fury, and from the events collected in casts.
 */
using static Lumenfold.UI.BattleKeyType;

namespace Lumenfold.Tests.Combat;

public sealed class SkillCastingTests : AttackTest
{
    // Skill n plays the n-th of these. Skills 1 to 3 sit in the slots, and the fourth slot is empty.
    static readonly string[] stateNames = ["Slash", "Bolt", "Nova", "Attack01", "Dodge", "Fury", "Missing"];

    readonly List<(int, int)> casts;

    public SkillCastingTests()
    {
        DefineEffect("Focus");
        // The Lua code indexes this C# array from 0, hence id - 1 for ids that start at 1.
        SetGlobal("stateNames", stateNames);
        RunLua("""
            local basic = {}
            for id = 1, stateNames.Length do
                basic[id] = { skillID = id, stateName = stateNames[id - 1], skillMask = id == 2 and 1 or 0 }
            end
            SkillDataManager.InitBasicData(basic)
            SkillDataManager.InitInitiativeData({
                { skillID = 1, level = 1, spRequirement = 50, spRequirementBonus = 0.2, spDiscount = "Other~-0.1;Focus~-2" },
                { skillID = 2, level = 1, spRequirement = 10 }, { skillID = 3, level = 1 }, { skillID = 4, level = 1 },
                { skillID = 5, level = 1 }, { skillID = 6, level = 1, spRequirement = 10, furyRequirement = 60 },
                { skillID = 7, level = 1, spRequirement = 10 },
            })
            local function skill(id) return { skillID = id, level = 1 } end
            LuaFunctionHelper.GetEquippedSkillInfo = function(slot) return slot < 3 and skill(slot + 1) or nil end
            SkillDataManager.getAttackSkillInfo = function(index) return skill(3 + index) end
            SkillDataManager.getDodgeSkillInfo = function() return skill(5) end
            SkillDataManager.getFurySkillInfo = function() return skill(6) end
            """);
        casts = Bus.Hear<int, int>("OnSelfPlayerCastSkill");
    }

    [Theory]
    [InlineData(new[] { Attack, Skill2, Fury, Dodge }, 15, "Dodge", 0)]
    [InlineData(new[] { Attack, Skill2, Fury }, 15, "Fury", 0)]
    [InlineData(new[] { Attack, Skill3, Skill2 }, 15, "Bolt", 1)]
    [InlineData(new[] { Attack, Fury, Dodge }, 6, "Attack01", 0)]
    [InlineData(new[] { Attack, Skill4 }, 15, "Idle", 0)]
    public void The_first_key_that_counts_decides(BattleKeyType[] keys, int mask, string state, int slot)
    {
        var player = MakeCaster(trigger => trigger.transitionMask = (SkillTrigger.TransitionMask)mask);
        // Fury costs 60, so without this the Fury key could fail for lack of fury rather than
        // because of the mask.
        player.SetFuryRatio(1);

        // In the first three rows the key listed last wins. Under mask 6 Fury and Dodge are passed
        // over and Attack is cast. The empty fourth slot still counts as a key: it yields no
        // skill, but it keeps Attack from being cast.
        Press(keys);
        Assert.Equal((state, slot), (player.GetCurrentStateName(), player.GetCurrentState()!.initParam.intParam));
    }

    // "Slash" needs 50 SP and a fifth of the maximum of 100.
    [Theory]
    [InlineData(100, 0, 0, false, 30)]
    [InlineData(49, 0, 0, false, -1)]
    [InlineData(50, 0, 0, false, 0)]
    [InlineData(100, -0.25f, 0, false, 65)]
    [InlineData(29, -0.25f, 5, false, -1)]
    [InlineData(100, -0.25f, 5, false, 60)]
    [InlineData(7, 0, 5, true, 2)]
    public void Each_SP_cost_is_tested_alone_and_both_are_paid(float sp, float bonusEach, float surcharge, bool focused, float left)
    {
        var player = MakeCaster();
        player.curSP = sp;
        player.nextSkillEnhancement.spCostBonus = bonusEach;
        // The two bonuses add up: -0.25 twice halves both costs, 50 to 25 and 20 to 10. The
        // surcharge joins the first cost only, so 29 SP fail against 25 + 5, and 100 SP leave 100
        // - 30 - 10 = 60.
        player.RegisterEnhancement("test", new() { spCostBonus = bonusEach, spCostValue = surcharge });
        // Focus discounts by 2, more than the whole price; the costs stop at 0 and the surcharge
        // of 5 remains, so 7 leaves 2. With 50 SP and no discount, the total of 70 empties the bar
        // without going below 0.
        if (focused) player.AddStatusEffect("Focus");

        Press(Skill1);
        Assert.Equal(left < 0 ? "Idle" : "Slash", player.GetCurrentStateName());
        Assert.Equal(left < 0 ? sp : left, player.curSP, 0.01f);
    }

    [Theory]
    [InlineData(59, "Idle", 59)]
    [InlineData(70, "Fury", 10)]
    public void Fury_is_needed_and_paid_even_when_SP_is_free(float fury, string state, float left)
    {
        var player = MakeCaster();
        player.curSP = 5;
        // The 5 SP are less than the 10 required, but with this status they are neither tested nor
        // paid. Fury is still tested against 60.
        player.AddStatus(CharacterStatusMask.IgnoreSPConsumption);
        player.SetFuryValue(fury);

        Press(Fury);
        Assert.Equal((state, left, 5f), (player.GetCurrentStateName(), (float)player.furyValue, (float)player.curSP));
    }

    [Fact]
    public void A_cast_that_the_machine_refuses_costs_nothing_and_is_not_announced()
    {
        var player = MakeCaster();
        player.SetFuryRatio(1);
        // Allows only transitions to Dead, so the cast is tried and turned down.
        player.fsm.transitionRules.Add(new() { fromStates = ["*"], toStates = ["Dead"] });

        Press(Fury);
        Step(5);
        Assert.Equal((100f, 100f), ((float)player.curSP, (float)player.furyValue));
        Assert.Empty(casts);

        // The key was never released, so the cast succeeds in the next tick without another press.
        // It is paid once, 10 SP and 60 fury, and announced as skill 6 at level 1.
        player.fsm.transitionRules.Clear();
        Step();
        Assert.Equal((90f, 40f), ((float)player.curSP, (float)player.furyValue));
        Assert.Equal([(6, 1)], casts);
    }

    [Fact]
    public void The_attack_key_casts_the_attack_whatever_was_looked_up_since()
    {
        RunLua("SkillDataManager.getSkillMode = function() return { efficiencyBonus = 0.5 } end");
        var player = MakeCaster();
        player.ChangeToIdleState();
        // Fetches another skill's data between entering Idle and the key press; the key must still
        // lead to Attack01 and not to Dodge.
        SkillDataManager.GetDodgeSkillData(player);

        Press(Attack);
        Assert.Equal("Attack01", player.GetCurrentStateName());
    }

    [Fact]
    public void A_held_key_waits_for_its_frame()
    {
        var player = MakeCaster(trigger => trigger.attackFrame = 12);
        var idle = (AnimationBasedState)player.State("Idle");

        Press(Attack);
        // One press is enough, since the key stays down until frame 12. The idle state keeps the
        // frame at which it was left.
        RunUntil(() => player.GetCurrentStateName() == "Attack01");
        Assert.Equal(12, idle.curAnimFrame);
    }

    [Theory]
    [InlineData(Skill1, "0", "Bolt")]
    [InlineData(Skill3, "2", "Idle")]
    [InlineData(Skill4, "3", "Idle")]
    public void A_skill_key_is_announced_and_its_skill_transformed_before_the_mask_is_tested(BattleKeyType key, string slot, string state)
    {
        var buttons = Bus.Hear<string>("OnSkillButton");
        // Skill 1 becomes skill 2, the one with skillMask 1, and passes; tested before the change
        // it would fail. Skill 3 and the empty slot cast nothing, but their buttons are announced
        // all the same.
        var player = MakeCaster(trigger => (trigger.limitedSkillMask, trigger.skillTransfroms) =
            (SkillTrigger.SkillMask.InvincibleSkill, [new() { fromSkillID = 1, toSkillID = 2 }]));

        Press(key);
        Assert.Equal((slot, state), (buttons.Single(), player.GetCurrentStateName()));
    }

    [Fact]
    public void A_skill_without_a_state_is_reported_and_free()
    {
        // Skill 7 costs 10 SP, so the full 100 afterwards shows that nothing is paid before the
        // state is found.
        var player = MakeCaster(trigger => trigger.skillTransfroms = [new() { fromSkillID = 1, toSkillID = 7 }]);
        ExpectError("Cannot find skill state [Missing]");

        Press(Skill1);
        Assert.Equal(100f, (float)player.curSP);
    }

    [Fact]
    public void Keys_move_neither_a_locked_player_nor_anyone_elses()
    {
        // The locked player is the one the keys belong to; the second has another ID and is free
        // to move.
        MakeCaster().LockCharacterAI(true);
        var other = MakeCaster(playerID: 2);

        Press(Attack);
        Assert.Empty(casts);
        Assert.Equal("Idle", other.GetCurrentStateName());
    }

    Player MakeCaster(Action<SkillTrigger>? author = null, int playerID = SelfID) => MakePlayer(playerID, author: template =>
    {
        // Leaves out the last name, Missing, so that skill 7 has no state to enter.
        foreach (var name in stateNames.SkipLast(1)) template.AddState<AttackStateEx>(name);
        // No target state is given, because the trigger takes it from the skill that is cast.
        var trigger = template.State("Idle").AddTrigger<SkillTrigger>(null);
        author?.Invoke(trigger);
    });

    void Press(params BattleKeyType[] keys)
    {
        // Sends the keys before a single tick, so that the trigger finds them down together. No
        // release follows, so they stay held.
        foreach (var key in keys) InputManager.Instance.OnBattleKey(key, BattleKeyState.KeyDown);
        Step();
    }
}
