/*
 * Checks the order in which the engine calls the steps of many components, and which method it
 * picks when classes inherit, hide or overload a step. Walkers and the small classes at the end
 * write to the journal that Probe owns, so entries of different classes line up in one sequence.
 * Tests change who is enabled before or during a walk, then compare the journal after the next
 * Step.
 */
namespace Plinth.Tests;

public sealed class StepOrderTests : EngineTest
{
    [Fact]
    public void Steps_go_by_class_in_the_order_that_each_class_came_and_then_in_the_order_that_its_components_came()
    {
        // Probe comes first as a class, so "b" goes before "x" although it was made later.
        var a = Probe.On("a");
        Walker.On("x");
        Probe.On("b");
        Walker.On("y");
        Step();
        Probe.Take();

        a.Enabled = false;
        // Leaving and joining again costs "a" its place: it now comes after "b", but its class
        // still goes first.
        a.Enabled = true;
        Step();

        Assert.Equal("a.disabled a.enabled b.frame a.frame x.frame y.frame", Probe.Take());
    }

    [Fact]
    public void Who_leaves_during_a_walk_is_left_out_of_it_and_who_joins_waits_for_the_next()
    {
        var a = Probe.On("a");
        var (x, dropped, gone) = (Walker.On("x"), Walker.On("dropped"), Walker.On("gone"));
        // With the three before them these make sixteen walkers. The number matters, since the
        // list has to be full for the rejoining below to make it grow.
        var rest = Enumerable.Range(0, 13).Select(i => Walker.On($"w{i}")).ToArray();
        Step();
        Probe.Take();
        a.During["frame"] = () =>
        {
            dropped.Enabled = false;
            // Probes are walked before walkers, so this also shows that an error in one class
            // doesn't stop the next. A probe drops its action as it runs it, so the second frame
            // is free of the error.
            throw new InvalidOperationException("broken step");
        };
        x.During = () =>
        {
            // A walker keeps its action, so it has to clear it to act only once.
            x.During = null;

            // Leaving and joining again grows the full list of walkers into a new array, before one later in the walk leaves.
            rest[0].Enabled = false;
            rest[0].Enabled = true;
            gone.Enabled = false;
        };
        ExpectError("broken step");

        Step();
        // The first of the rest left and joined again during the walk, so it is missing here and
        // comes last in the next frame.
        var walked = string.Join(' ', rest[1..].Select(walker => $"{walker.Owner.Name}.frame"));
        Assert.Equal($"a.frame x.frame {walked}", Probe.Take());

        Step();
        Assert.Equal($"a.frame x.frame {walked} w0.frame", Probe.Take());
    }

    /// <summary>
    /// One leaver, the two ends, a run at the front, and everyone. Those who return do so in the
    /// order given, which is not always that of their first joining.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, new[] { 3 })]
    [InlineData(new[] { 0, 19 }, new int[0])]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6 }, new[] { 4, 0 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 }, new[] { 7, 2 })]
    public void Walkers_keep_the_order_in_which_they_joined_however_many_have_left_before_a_walk(int[] leaving, int[] returning)
    {
        var walkers = Enumerable.Range(0, 20).Select(i => Walker.On($"w{i}")).ToList();
        Step();
        Probe.Take();

        foreach (var i in leaving) walkers[i].Enabled = false;
        Step();
        var order = walkers.Where((_, i) => !leaving.Contains(i)).ToList();
        Assert.Equal(Frames(order), Probe.Take());

        foreach (var i in returning) walkers[i].Enabled = true;
        Step();
        // Returning walkers go to the end. After 0 to 6 leave and 4 and 0 return, the order is 7
        // to 19, then 4, then 0.
        order.AddRange(returning.Select(i => walkers[i]));
        Assert.Equal(Frames(order), Probe.Take());

        // A leaver and a newcomer between the same two walks: the gap closes and the newcomer goes
        // last.
        order[0].Enabled = false;
        Walker.On("late");
        Step();
        Assert.Equal($"{Frames(order.Skip(1))} late.frame".TrimStart(), Probe.Take());

        static string Frames(IEnumerable<Walker> walkers) => string.Join(' ', walkers.Select(walker => $"{walker.Owner.Name}.frame"));
    }

    [Fact]
    public void Each_class_takes_the_step_that_a_call_would_reach_also_one_that_it_inherits()
    {
        new SceneObject("inherits").Add<Inheriting>();
        new SceneObject("extends").Add<Extending>();
        new SceneObject("hides").Add<Hiding>();

        Step();

        // The class that hides the step with a method of its own still writes "base", because
        // hiding doesn't override.
        Assert.Equal("inherits.base extends.base extends.more hides.base", Probe.Take());
    }

    [Fact]
    public void Generic_abstract_sealed_and_re_declared_classes_take_their_own_steps_in_each_walk()
    {
        new SceneObject("value").Add<Generic<int>>();
        new SceneObject("text").Add<Generic<string>>();
        // An int, a string and a struct of three longs make type arguments of different size and
        // kind, so each closed class has to reach its own version of the step.
        new SceneObject("wide").Add<Generic<(long, long, long)>>();
        new SceneObject("leaf").Add<GenericLeaf>();
        new SceneObject("mid").Add<Middle>();
        new SceneObject("sealed").Add<SealedOverride>();
        new SceneObject("abstract").Add<FromAbstract>();
        new SceneObject("redeclared").Add<Redeclaring>();
        new SceneObject("overload").Add<WithGenericOverload>();
        // Made last, but walked right after "mid", since both have the same class.
        new SceneObject("later").Add<Middle>();
        Step();
        Probe.Take();

        Step();

        // All fixed steps come first, then the frame steps class by class, then the late steps. A
        // class that overrides only the frame step appears in neither of the other walks.
        Assert.Equal(
            "value.fixed text.fixed wide.fixed "
            + "value.Int32 text.String wide.ValueTuple`3 leaf.String leaf.leaf mid.mid later.mid sealed.mid sealed.sealed abstract.made "
            + "redeclared.base overload.frame value.late text.late wide.late",
            Probe.Take());
    }

    class Stepping : Component
    {
        protected override void OnFrame() => Probe.Journal.Add($"{Owner.Name}.base");
    }

    sealed class Inheriting : Stepping;

    sealed class Extending : Stepping
    {
        protected override void OnFrame()
        {
            base.OnFrame();
            Probe.Journal.Add($"{Owner.Name}.more");
        }
    }

    sealed class Hiding : Stepping
    {
        /// <summary>
        /// A new method that happens to share the name. Its entry must not turn up in the journal.
        /// </summary>
        public new void OnFrame() => Probe.Journal.Add($"{Owner.Name}.hidden");
    }

    sealed class Walker : Component
    {
        public Action? During { get; set; }

        public static Walker On(string name) => new SceneObject(name).Add<Walker>();

        /// <summary>
        /// Writes before it runs the action, so the entry is there even if the action throws.
        /// </summary>
        protected override void OnFrame()
        {
            Probe.Journal.Add($"{Owner.Name}.frame");
            During?.Invoke();
        }
    }

    sealed class Generic<T> : Component
    {
        protected override void OnFixedStep() => Probe.Journal.Add($"{Owner.Name}.fixed");

        protected override void OnFrame() => Probe.Journal.Add($"{Owner.Name}.{typeof(T).Name}");

        protected override void OnLateFrame() => Probe.Journal.Add($"{Owner.Name}.late");
    }

    class GenericBase<T> : Component
    {
        protected override void OnFrame() => Probe.Journal.Add($"{Owner.Name}.{typeof(T).Name}");
    }

    /// <summary>
    /// Its base is a closed generic class, so the call to the base must write "String" before
    /// "leaf".
    /// </summary>
    sealed class GenericLeaf : GenericBase<string>
    {
        protected override void OnFrame()
        {
            base.OnFrame();
            Probe.Journal.Add($"{Owner.Name}.leaf");
        }
    }

    class Middle : Component
    {
        protected override void OnFrame() => Probe.Journal.Add($"{Owner.Name}.mid");
    }

    sealed class SealedOverride : Middle
    {
        protected sealed override void OnFrame()
        {
            base.OnFrame();
            Probe.Journal.Add($"{Owner.Name}.sealed");
        }
    }

    abstract class Abstract : Component
    {
        /// <summary>
        /// Declared abstract again, so there is no body at this level and the step has to come from
        /// the class below.
        /// </summary>
        protected abstract override void OnFrame();
    }

    sealed class FromAbstract : Abstract
    {
        protected override void OnFrame() => Probe.Journal.Add($"{Owner.Name}.made");
    }

    // A call through the engine's step reaches the base's override, not the new chain of the same name.
    class Redeclared : Stepping
    {
        public new virtual void OnFrame() => Probe.Journal.Add($"{Owner.Name}.new");
    }

    sealed class Redeclaring : Redeclared
    {
        /// <summary>
        /// Overrides the new method of Redeclared and not the engine's step, which still ends at
        /// Stepping.
        /// </summary>
        public override void OnFrame() => Probe.Journal.Add($"{Owner.Name}.override");
    }

    sealed class WithGenericOverload : Component
    {
        /// <summary>
        /// Has the same name as the step but takes a type argument, so a lookup by name alone would
        /// find two methods.
        /// </summary>
        public void OnFrame<T>() => Probe.Journal.Add($"{Owner.Name}.{typeof(T).Name}");

        protected override void OnFrame() => Probe.Journal.Add($"{Owner.Name}.frame");
    }
}
