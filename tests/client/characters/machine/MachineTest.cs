/*
 * Prepares a running state machine whose parts write down each call they receive, so that tests
 * can compare the order of calls as one line of text. The constructor adds the states, steps once
 * so that the machine enters its first state, and only then listens for changes and empties the
 * diary. A test acts on the machine and hands the expected entries to AssertDiary, which clears
 * them for the next check.
 */
namespace Lumenfold.Tests.Characters;

/// <summary>A started machine in state "A" of "A", "B" and "C", whose states and triggers keep a diary.</summary>
public abstract class MachineTest : EngineTest
{
    protected MachineTest()
    {
        // Eight frames a second make each step 0.125 seconds, a value that binary fractions hold
        // exactly, so eight steps add up to precisely one second.
        Clock.TargetFrameRate = 8;
        Machine = new SceneObject("Machine").Add<Mindlooms>();
        (A, B, C) = (NewState("A"), NewState("B"), NewState("C"));
        Machine.states = [A, B, C];
        Machine.initialState = A;
        Step();
        // The state that was left is written first, and a missing state leaves its side blank, as
        // in "A>".
        Machine.onStateChanged += (entered, left) => Diary.Add($"{left}>{entered}");
        Diary.Clear();
    }

    protected Mindlooms Machine { get; }
    protected NotedState A { get; }
    protected NotedState B { get; }
    protected NotedState C { get; }
    protected List<string> Diary { get; } = [];

    protected NotedState NewState(string name) => Machine.Owner.Add<NotedState>(state => (state.name, state.Diary) = (name, Diary));

    protected NotedTrigger NewTrigger(string label, bool passes, BaseState? to = null) => Machine.Owner.Add<NotedTrigger>(trigger =>
        (trigger.Label, trigger.Passes, trigger.transitionState, trigger.Diary) = (label, passes, to, Diary));

    protected void AssertDiary(string expected)
    {
        Assert.Equal(expected, string.Join(' ', Diary));
        Diary.Clear();
    }

    protected sealed class NotedState : GameObjectBaseState
    {
        public List<string> Diary { get; set; } = [];
        public bool IsAvailable { get; set; } = true;
        public bool Turns { get; set; }
        public Action? Entered { get; set; }

        public override void Init(Mindlooms fsm, InitParam? param)
        {
            base.Init(fsm, param);
            Diary.Add($"{name}.init");
            // This runs while the machine is still entering the state, which lets a test start
            // another change from inside the first.
            Entered?.Invoke();
        }

        public override bool Available() => IsAvailable;

        public override bool RotatesTowardTarget() => Turns;

        public override void BeforeSwitchState(BaseState? newState) => Diary.Add($"{name}.leave");

        public override void StateEnded(Mindlooms fsm) => Diary.Add($"{name}.end");

        protected override void DoAction(Mindlooms fsm) => Diary.Add($"{name}.act");
    }

    protected sealed class NotedTrigger : BaseTrigger
    {
        public List<string> Diary { get; set; } = [];
        public string Label { get; set; } = "";
        public bool Passes { get; set; }

        public override void Init(Mindlooms fsm) => Diary.Add($"{Label}.init");

        public override void Uninit(Mindlooms fsm) => Diary.Add($"{Label}.uninit");

        public override bool Evaluate(Mindlooms fsm)
        {
            // The question is noted before the answer is given, so the diary also shows the
            // triggers that were asked in vain.
            Diary.Add($"{Label}?");
            return Passes;
        }
    }
}
