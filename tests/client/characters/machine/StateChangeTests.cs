/*
 * Checks what a change of state does, in which order, and what can stop it. A change can be asked
 * for by object, name or index; transition rules may bar it, and a handler may replace or refuse
 * it. One that goes through renews the global triggers, leaves and ends the old state, enters the
 * new one and reports last. The tests read the order from the diary, where no entry at all means
 * that nothing was changed.
 */
namespace Lumenfold.Tests.Characters;

public sealed class StateChangeTests : MachineTest
{
    [Fact]
    public void A_change_renews_the_global_triggers_then_ends_the_old_state_then_enters_the_new()
    {
        Machine.triggers = [NewTrigger("global", false)];
        A.triggers = [NewTrigger("a", false)];
        A.triggers[0].AddSubTrigger(NewTrigger("sub", false));
        B.triggers = [NewTrigger("b", false)];

        Machine.ChangeActiveStateByName("B");

        // A sub-trigger is released along with its parent. The new state's triggers are ready
        // before the state itself is entered, and listeners hear of the change only after both.
        AssertDiary("global.init A.leave a.uninit sub.uninit A.end b.init B.init A>B");
        Assert.Equal((false, true), (A.isInitialized, B.isInitialized));
    }

    [Fact]
    public void Entering_the_current_state_ends_it_first_and_forgets_its_last_parameter()
    {
        Machine.ChangeActiveState(A, new() { intParam = 3, strParam = "x" });
        AssertDiary("A.leave A.end A.init A>A");
        // The type is a set of flags that follows from the fields that were filled in.
        Assert.Equal((BaseState.InitParam.Type.INT | BaseState.InitParam.Type.STR, 3), (A.initParam.type, A.initParam.intParam));

        Machine.ChangeActiveState(A);
        Assert.Equal(BaseState.InitParam.Type.NONE, A.initParam.type);
    }

    [Fact]
    public void After_a_change_to_no_state_the_ended_one_acts_on_and_is_not_ended_again()
    {
        Machine.ChangeActiveState(null);
        // With no new state, A still acts in this step although it has ended. The later change to
        // B therefore reports A as the state left, but does not end it twice.
        Step();
        Machine.ChangeActiveState(B);
        AssertDiary("A.leave A.end A> A.act B.init A>B");
    }

    [Fact]
    public void A_change_from_inside_an_entry_happens_at_once_and_holds()
    {
        B.Entered = () => Machine.ChangeActiveState(C);
        Machine.ChangeActiveState(B);
        // The inner change is complete, report included, before the outer call goes on. Only these
        // five entries are pinned; whatever the outer change reports afterwards must leave C as
        // the current state.
        Assert.Equal(["A.leave", "A.end", "B.init", "C.init", "B>C"], Diary.Take(5));
        Assert.Same(C, Machine.currentState);
    }

    [Theory]
    [InlineData("*", "B", "B", true)]
    [InlineData("*", "B", "C", false)]
    [InlineData("A", "*", "C", true)]
    [InlineData("B", "*", "C", false)]
    [InlineData("a", "b", "B", false)]
    [InlineData("*", "*", null, false)]
    public void While_there_are_rules_a_change_must_match_one(string from, string to, string? target, bool allowed)
    {
        // The empty rule matches nothing, so the second one decides while A is the current state.
        // Names are compared with their case, and even "*" does not stand for a change to no
        // state.
        Machine.transitionRules.AddRange([new(), new() { fromStates = [from], toStates = [to] }]);
        Machine.ChangeActiveState(Machine.GetStateByName(target));
        Assert.Equal(allowed, Diary.Count > 0);
    }

    [Fact]
    public void No_rule_bars_the_first_state()
    {
        var fresh = new SceneObject("Fresh").Add<Mindlooms>(machine => machine.initialState = B);
        // An empty rule alone would bar an ordinary change.
        fresh.transitionRules.Add(new());
        Step();
        Assert.Same(B, fresh.currentState);
    }

    [Theory]
    [InlineData(false, "C", "B")]
    [InlineData(true, "C", "C")]
    [InlineData(true, null, "A")]
    public void The_handler_may_pass_replace_or_refuse_a_change(bool handled, string? replacement, string entered)
    {
        // The replacement counts only when the handler returns true: in the first row C is named
        // but B is entered. A null replacement together with true refuses the change.
        Machine.stateChangeHandler = (_, _, out final) =>
        {
            final = Machine.GetStateByName(replacement);
            return handled;
        };
        // Being replaced by another state counts as not being able to change to B.
        Assert.Equal(entered == "B", Machine.CanChangeTo(B));

        Machine.ChangeActiveState(B, new() { intParam = 7 });
        // The parameter follows the change to the replacement, while a refusal leaves A without
        // it.
        Assert.Equal((entered, entered == "A" ? 0 : 7), (Machine.currentState!.name, Machine.currentState.initParam.intParam));
    }

    [Fact]
    public void Unknown_names_and_indices_change_nothing()
    {
        ExpectError("Cannot find state [b] on game object [Machine]");
        ExpectError("State Index: 3 is out of range.");
        Machine.ChangeActiveStateByName("b");
        Machine.ChangeActiveStateByIndex(-1);
        Assert.Null(Machine.GetStateByIndex(3));
        AssertDiary("");
    }

    [Fact]
    public void Lookups_give_the_first_match_and_only_the_generic_one_takes_derived_classes()
    {
        // The new list leaves out A, which stays current all the same, and holds two states named
        // "B" to make the order matter.
        Machine.ReplaceAllStates([C, B, NewState("B")]);
        Assert.Same(B, Machine.GetStateByName("B"));
        Assert.Same(C, Machine.GetState<GameObjectBaseState>());
        Assert.Null(Machine.GetState(typeof(GameObjectBaseState)));
        Assert.Same(A, Machine.currentState);
    }

    [Fact]
    public void An_inactive_machine_and_stopped_time_both_freeze_the_step()
    {
        Machine.triggers = [NewTrigger("global", false)];
        Machine.SetActive(false);
        Step();
        Machine.SetActive(true);
        Clock.Scale = 0;
        Step();
        AssertDiary("");

        Clock.Scale = 1;
        Step();
        // Only the last of the three steps may leave a trace, with the global trigger asked once
        // and one action.
        AssertDiary("global? A.act");
    }

    [Fact]
    public void New_save_ids_lie_above_those_that_were_set()
    {
        Assert.Equal(1, A.GetSaveID());
        B.SetSaveID(10);
        // C receives 11, one above the 10 set by hand, while A keeps the ID it was given at its
        // first request.
        Assert.Equal((11, 1), (C.GetSaveID(), A.GetSaveID()));
    }
}
