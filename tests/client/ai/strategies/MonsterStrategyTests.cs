/*
 * Checks two triggers by which monsters choose what to do: MonsterActionTrigger, which draws a
 * weighted action from a strategy, and DistanceToTargetTrigger, which compares distances. One test
 * lets the trigger run inside the Idle state of a live monster. The others wrap a trigger with
 * Watch and ask the probe whether it passes, so no state change gets in the way.
 */
using static Lumenfold.AI.DistanceToTargetTrigger;

namespace Lumenfold.Tests.AI;

public sealed class MonsterStrategyTests : AITest
{
    [Fact]
    public void An_action_waits_for_its_delay_and_its_target_and_ignores_a_cooldown()
    {
        var player = MakePlayer(at: new(0, 0, 9));
        var monster = MakeMonster(author: template =>
        {
            AddAct<IdleStateAI>(template, state => (state.cooldownable, state.cooldownTime) = (true, 99));
            template.State("Idle").AddTrigger<MonsterActionTrigger>(null).strategies =
                [new() { delayMin = 1, delayMax = 1, actions = [Action(Act, 1, reach: 3)] }];
        });
        // Two seconds are well past the delay of 1, so what holds the monster back is the player
        // at 9, beyond the reach of 3.
        Run(2);
        Assert.Equal("Idle", monster.GetCurrentStateName());

        player.Transform.Position = new(0, 0, 2);
        // Entering Idle anew starts the delay again. The action is therefore still waiting at 0.9
        // and taken at 1.1, both measured from here.
        monster.ChangeToIdleState();
        Run(0.9f);
        Assert.Equal("Idle", monster.GetCurrentStateName());
        Run(0.2f);

        Assert.Equal(Act, monster.GetCurrentStateName());
    }

    /// <summary>
    /// The weights are 1, 1 and 2, so Spit is drawn in 2 of 4 cases. The player at 4 is too far for
    /// Claw and Bite, and drawing one of them fails without a second draw, which leaves 0.5. Level
    /// 9 lies beyond the list and uses its last strategy; level -1 gives no pass.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0.5f)]
    [InlineData(9, 0.5f)]
    public void A_draw_whose_target_is_out_of_reach_is_lost(int level, float share)
    {
        MakePlayer(at: new(0, 0, 4));
        var monster = MakeMonster();
        monster.strategyLevel = level;
        var probe = Watch<MonsterActionTrigger>(monster, trigger => trigger.strategies =
        [
            new() { actions = [Action("Never", 0, reach: 9)] },
            new() { actions = [Action("Claw", 1, reach: 1), Action("Bite", 1, reach: 1), Action("Spit", 2, reach: 9)] },
        ]);

        var passed = Enumerable.Range(0, 1000).Count(_ =>
        {
            // Entering again before each check makes it a new draw; repeated checks might
            // otherwise share one.
            probe.Enter();
            return probe.Passes();
        });

        Assert.InRange(passed / 1000f, share * 0.9f, share * 1.1f);
    }

    [Fact]
    public void A_monster_has_a_superior_target_only_when_it_serves_another()
    {
        var (monster, boss) = (MakeMonster(), MakeMonster(at: new(3, 0, 0)));
        var action = Action("Missing", 1, reach: 5);
        action.targetFilter.targetType = MonsterActionTrigger.TargetType.Superior;
        var probe = Watch<MonsterActionTrigger>(monster, trigger => trigger.strategies = [new() { actions = [action] }]);
        Assert.False(probe.Passes());

        // The boss stands 3 away, within the reach of 5, from the start, so it is the bond and not
        // the distance that lets the trigger pass.
        boss.AddSubordinate(monster);

        Assert.True(probe.Passes());
        // Passing doesn't test whether the state exists; that shows when the change is made. The
        // error has to be announced before the call that logs it.
        ExpectError("Cannot find state [Missing] for");
        probe.Trigger.ChangeToTransitionState(monster.fsm);
    }

    // Opponents stand at 2 and 5, and the band ends at 5.
    [Theory]
    [InlineData(TargetType.Opponent, CheckMode.Closest, CompareMode.Equal, 2, true)]
    [InlineData(TargetType.Opponent, CheckMode.Closest, CompareMode.LessThan, 2, false)]
    [InlineData(TargetType.Opponent, CheckMode.Closest, CompareMode.GreaterThan, 3, false)]
    [InlineData(TargetType.Opponent, CheckMode.Any, CompareMode.GreaterThanOrEqual, 5, true)]
    [InlineData(TargetType.Opponent, CheckMode.All, CompareMode.LessThanOrEqual, 4, false)]
    [InlineData(TargetType.Player, CheckMode.All, CompareMode.BetweenInclusive, 2, true)]
    [InlineData(TargetType.Player, CheckMode.Any, CompareMode.BetweenExclusive, 2, false)]
    [InlineData(TargetType.Friend, CheckMode.All, CompareMode.LessThan, 0, true)]
    [InlineData(TargetType.Friend, CheckMode.Any, CompareMode.GreaterThanOrEqual, 0, false)]
    [InlineData(TargetType.OwnPuppet, CheckMode.Closest, CompareMode.GreaterThanOrEqual, 0, false)]
    [InlineData(TargetType.BornPos, CheckMode.Any, CompareMode.Equal, 7, true)]
    public void Distances_are_compared_by_target_and_mode(TargetType type, CheckMode check, CompareMode compare, float limit, bool passes)
    {
        // Closest looks at 2 alone. The band from 2 to 5 holds both players when its ends count
        // and neither when they don't. There is no friend or puppet: All then passes for want of a
        // counterexample, while Any and Closest fail.
        var (fighter, near, far) = (MakeFighter(), MakePlayer(1, at: new(2, 0, 0)), MakePlayer(2, at: new(0, 0, 5)));
        // Heights are dropped so that the distances are exactly 2 and 5, which the Equal rows and
        // the ends of the band depend on.
        foreach (var body in new[] { fighter, near, far }) body.Transform.Position = body.Transform.Position.Flat;
        fighter.initialPosition = new(7, 0, 0);

        var probe = Watch<DistanceToTargetTrigger>(fighter, trigger =>
        {
            (trigger.targetType, trigger.checkMode, trigger.compareMode) = (type, check, compare);
            (trigger.distance, trigger.maxDistance) = (limit, 5);
        });

        Assert.Equal(passes, probe.Passes());
    }

    /// <summary>
    /// The weight counts relative to the other actions of the same strategy, so the weights needn't
    /// add up to 1.
    /// </summary>
    static MonsterActionTrigger.Action Action(string state, float weight, float reach) =>
        new() { stateName = state, probability = weight, targetFilter = new() { distanceMax = reach } };
}
