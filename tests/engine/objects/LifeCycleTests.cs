/*
 * Checks when components are created, enabled, started, stepped and destroyed, and what happens
 * when a step itself changes the scene. Probes write each step into one static journal, and may
 * run an extra action in it. A test sets up objects, advances frames with Step, and compares the
 * journal with the expected sequence. Probe.Take also empties the journal, so a call to it before
 * the part under test discards the setup's entries.
 */
using System.Collections;

namespace Plinth.Tests;

public sealed class LifeCycleTests : EngineTest
{
    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var probe = Probe.On("a");
        // This frame uses up the start of "a", so that only "b" starts in the frame under test.
        Step();
        Probe.Take();
        void Note(string what) => Probe.Journal.Add(what);
        IEnumerator Routine()
        {
            yield return null;
            Note("routine");
            // The first yield resumes among the routines of the frame, this one only after
            // drawing.
            yield return Wait.EndOfFrame;
            Note("end");
        }

        foreach (var phase in Enum.GetValues<FramePhase>()) Engine.On(phase, () => Note($"{phase}"));
        probe.During["fixed"] = () => Note("fixed");
        probe.During["late"] = () => Note("late");
        probe.StartRoutine(Routine());
        probe.CallAfter(0, () => Note("call"));
        Engine.Post(() => Note("posted"));
        Probe.On("b");
        // Destruction waits for the end of the frame, so "a" still takes all its steps and its
        // routine finishes. Its last two entries come after the EndOfFrame phase.
        probe.Destroy();
        Engine.Step(0.02f);

        Assert.Equal("b.created b.enabled Input fixed Contacts b.started a.frame b.frame Routines routine call posted Animation late " +
            "BeforeDrawing Drawing end EndOfFrame a.disabled a.destroyed", Probe.Take());
    }

    [Fact]
    public void Creation_waits_for_activation_but_not_for_enabling_and_starting_happens_once()
    {
        var owner = new SceneObject("a");
        owner.SetActive(false);
        // The owner is inactive, so adding the component runs none of its steps, and the callback
        // can switch it off before creation.
        var probe = owner.Add<Probe>(p => p.Enabled = false);
        Assert.Equal("", Probe.Take());

        // Activation creates the component although it is disabled. Enabling and starting wait
        // until it is enabled as well.
        owner.SetActive(true);
        Step();
        Assert.Equal("a.created", Probe.Take());

        probe.Enabled = true;
        Step();
        owner.SetActive(false);
        // Going inactive and active again repeats the enabling but not the start.
        owner.SetActive(true);
        Step();
        Assert.Equal("a.enabled a.started a.frame a.disabled a.enabled a.frame", Probe.Take());
    }

    [Theory]
    [InlineData("a new object")]
    [InlineData("a component of its own object")]
    [InlineData("an object it activates")]
    [InlineData("a copy of a template")]
    [InlineData("a routine it begins")]
    public void What_a_start_makes_starts_in_the_next_pass_so_a_chain_of_starts_lets_the_frame_end(string way)
    {
        var template = SceneObject.CreateTemplate("t");
        template.Add<Probe>();
        var made = new List<Probe>();
        void MakeNext()
        {
            // The limit ends the chain if starts were ever to run on within one pass. The test
            // would then fail on its counts and not hang.
            if (made.Count == 50) return;
            var probe = Make(way, made.Count > 0 ? made[^1].Owner : null, template);
            made.Add(probe);
            // Set only after the probe is made, which works because no way of making one starts it
            // on the spot.
            probe.During["started"] = MakeNext;
        }

        MakeNext();
        var startsInEachFrame = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            Step();
            startsInEachFrame.Add(Probe.Take().Split(' ').Count(entry => entry.EndsWith(".started", StringComparison.Ordinal)));
        }

        // Two passes a frame: before the frame steps and before the late steps.
        Assert.Equal([2, 2, 2], startsInEachFrame);
        // One made before the first frame and one by each of the six starts.
        Assert.Equal(7, made.Count);
    }

    /// <summary>
    /// Makes one probe in the given way. Two ways need an earlier object to act on, so the first
    /// link of their chains falls to the default case.
    /// </summary>
    static Probe Make(string way, SceneObject? previous, SceneObject template)
    {
        switch (way)
        {
            case "a component of its own object" when previous != null:
                return previous.Add<Probe>();
            case "an object it activates":
                var sleeper = new SceneObject("s");
                // Put to sleep before the component is added, so that creation happens in the
                // later activation.
                sleeper.SetActive(false);
                var probe = sleeper.Add<Probe>();
                sleeper.SetActive(true);
                return probe;
            case "a copy of a template":
                return template.Instantiate().Get<Probe>()!;
            case "a routine it begins" when previous != null:
                Probe? begun = null;
                previous.Get<Probe>()!.StartRoutine(Begin());
                // Already set, because StartRoutine runs the routine up to its first yield before
                // it returns.
                return begun!;

                IEnumerator Begin()
                {
                    begun = Probe.On("r");
                    yield return null;
                }
            default:
                return Probe.On("n");
        }
    }

    [Fact]
    public void A_component_made_while_components_start_is_started_once_before_its_first_frame_step()
    {
        var first = Probe.On("a");
        // The start of "a" makes "b", which starts in the pass before the late steps of that
        // frame. The start of "b" makes "c", which has to wait for the first pass of the second
        // frame.
        first.During["started"] = () => Probe.On("b").During["started"] = () => Probe.On("c");
        Step(2);

        Assert.Equal("a.created a.enabled a.started b.created b.enabled a.frame b.started c.created c.enabled " +
            "c.started a.frame b.frame c.frame", Probe.Take());
    }

    [Fact]
    public void A_step_may_reverse_the_activation_that_called_it()
    {
        var parent = Probe.On("p");
        var child = Probe.On("c", parent);
        parent.Owner.SetActive(false);
        Assert.EndsWith("p.disabled c.disabled", Probe.Take());
        // Active is the object's own flag, which a parent's deactivation doesn't touch.
        // ActiveInHierarchy takes the parents into account.
        Assert.True(child.Owner.Active);

        // The parent is switched off again while its activation is still under way, so the child
        // must get neither an enabled nor a disabled step, and nothing may start.
        parent.During["enabled"] = () => parent.Owner.SetActive(false);
        parent.Owner.SetActive(true);
        Step();
        Assert.Equal("p.enabled p.disabled", Probe.Take());
        Assert.False(child.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Destruction_reaches_all_that_was_created_and_leaves_it_equal_to_null()
    {
        var parent = Probe.On("p");
        var sleeper = Probe.On("s", parent);
        sleeper.Owner.SetActive(false);
        // Made under an inactive object, so it is never created and later gets no destroyed step,
        // though it still becomes equal to null.
        var neverCreated = Probe.On("n", sleeper);
        var set = new HashSet<Component> { parent, sleeper };
        Step();
        Probe.Take();

        parent.Owner.Destroy();
        // A second request changes nothing: each step of destruction appears once. Until the frame
        // ends the component still differs from null.
        parent.Owner.Destroy();
        Assert.True(parent != null);
        Step();

        Assert.Equal("p.frame p.disabled p.destroyed s.destroyed", Probe.Take());
        // Two destroyed components both equal null but not each other.
        Assert.True(parent == null && sleeper.Owner == null && neverCreated == null && parent != sleeper);
        // The hash code and equality with itself outlive destruction, so sets and dictionaries can
        // still find the component.
        Assert.Contains(sleeper, set);
        Assert.Empty(Scenes.Active.Roots);
    }

    /// <summary>
    /// The destroyed step of each probe makes and destroys the next. If such requests were served
    /// in the same frame, the whole chain would unroll at once. Here p2 lives through one full
    /// frame, with a start and a step, before it goes.
    /// </summary>
    [Fact]
    public void What_a_closing_step_destroys_goes_at_the_end_of_the_next_frame()
    {
        var made = 0;
        void MakeAndDestroy()
        {
            if (made++ == 50) return;
            var probe = Probe.On($"p{made}");
            probe.During["destroyed"] = MakeAndDestroy;
            probe.Owner.Destroy();
        }

        MakeAndDestroy();
        Step();
        Assert.EndsWith("p1.disabled p1.destroyed p2.created p2.enabled", Probe.Take());
        Step();
        Assert.Equal("p2.started p2.frame p2.disabled p2.destroyed p3.created p3.enabled", Probe.Take());
    }

    [Fact]
    public void The_frame_goes_on_when_steps_throw_destroy_and_create()
    {
        var (a, b, c) = (Probe.On("a"), Probe.On("b"), Probe.On("c"));
        Probe.On("d");
        Step();
        Probe.Take();
        a.During["frame"] = () =>
        {
            // Takes effect at once, so "b" is gone before its turn in the walk that is under way.
            b.Owner.DestroyNow();
            // Joins too late for this walk, but starts in the pass before the late steps.
            Probe.On("e");
        };
        // The error is reported and the walk goes on to "d".
        c.During["frame"] = () => throw new InvalidOperationException("broken step");
        ExpectError("broken step");

        Step();

        Assert.Equal("a.frame b.disabled b.destroyed e.created e.enabled c.frame d.frame e.started", Probe.Take());
    }

    [Fact]
    public void Unloading_a_scene_spares_what_is_kept()
    {
        var template = SceneObject.CreateTemplate("kept");
        var scene = Scenes.Add("level", template, SceneObject.CreateTemplate("lost"));
        var (kept, lost) = (scene.Roots[0], scene.Roots[1]);
        // Takes the object out of the reach of the scene's unloading, while its neighbour is
        // destroyed at once.
        kept.KeepAcrossScenes();

        Scenes.Unload(scene);

        Assert.True(lost == null);
        Assert.Same(kept, SceneObject.Find("kept"));
    }

    [Fact]
    public void Searches_skip_inactive_objects_but_child_paths_do_not()
    {
        var root = Probe.On("root");
        var hidden = Probe.On("hidden", root);
        var leaf = Probe.On("leaf", hidden);
        var shown = Probe.On("shown", root);
        hidden.Owner.SetActive(false);

        // The result begins with the object itself and goes depth first. The leaf is missing
        // because its parent is inactive, not because of its own flag.
        Assert.Equal([root, shown], root.GetAllInChildren<Probe>());
        Assert.Equal([root, hidden, leaf, shown], root.GetAllInChildren<Probe>(includeInactive: true));
        Assert.Same(leaf.Transform, root.Transform.Find("hidden/leaf"));
        Assert.Same(shown.Owner, SceneObject.Find("root/shown"));
        Assert.Null(SceneObject.Find("leaf"));
        // A leading slash asks for a root, and "shown" is a child.
        Assert.Null(SceneObject.Find("/shown"));
        Assert.Same(root, root.Get(nameof(Probe)));
    }

    [Fact]
    public void A_message_reaches_private_methods_of_every_component()
    {
        var probe = Probe.On("a");
        probe.Owner.Add<Probe>();
        Probe.Take();

        // Both components on the object have the private method, so the entry appears twice. A
        // name that no component has passes quietly.
        probe.Owner.Send("Note", "hello");
        probe.Owner.Send("NobodyHasThis");

        Assert.Equal("a.hello a.hello", Probe.Take());
    }
}
