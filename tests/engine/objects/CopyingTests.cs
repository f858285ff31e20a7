/*
 * Checks what Instantiate carries from an object to its copy and how references are redirected,
 * and what pose a child has after it changes parent. The nested components hold the kinds of field
 * that matter to copying: references, records, structs, collections, delegates and private values.
 * Each test fills a source, copies it, and compares the copy with the source field by field.
 */
namespace Plinth.Tests;

public sealed class CopyingTests : EngineTest
{
    [Fact]
    public void A_copy_owns_its_records_and_follows_references_into_its_own_tree()
    {
        // This transform lies outside the template's tree, so the copied rule must still point at
        // it, while references to the tail must move to the copied tail.
        var outside = new SceneObject("outside").Transform;
        var template = SceneObject.CreateTemplate("Wolf");
        var tail = new SceneObject("Tail", template.Transform).Add<Holder>();
        var source = template.Add<Holder>();
        source.other = tail;
        source.rules = [new AimRule { target = tail.Transform }, new AimRule { target = outside }];
        source.pair = new Pair { target = tail.Transform, numbers = [1, 2] };
        tail.pair.numbers = [7];

        var copy = template.Instantiate().Get<Holder>()!;

        var copiedTail = copy.Transform.Find("Tail");
        Assert.Equal("Wolf(Clone)", copy.Owner.Name);
        Assert.Same(copiedTail, copy.other!.Transform);
        // The list is declared with the abstract Rule, so the cast also shows that each record
        // keeps its own class.
        Assert.Equal([copiedTail, outside], copy.rules.Select(rule => ((AimRule)rule).target));
        Assert.Same(copiedTail, copy.pair.target);
        // Assigning the struct alone would leave both components with one array.
        Assert.NotSame(source.pair.numbers, copy.pair.numbers);
        // The copy's OnCreated reads the array of the other component, so it finds [7] only if the
        // references and the fields of the whole tree are filled in before it runs.
        Assert.Equal([7], copy.seenAtCreation!);
        Assert.Null(source.seenAtCreation);
        Assert.Null(SceneObject.Find("Wolf"));
    }

    [Fact]
    public void Only_authored_fields_are_carried_and_omitted_ones_are_empty()
    {
        var source = new SceneObject().Add<Holder>();
        source.Secret = 5;
        source.score = 9;
        source.callback = () => { };
        source.Enabled = false;
        source.Owner.SetActive(false);

        var copy = source.Owner.Instantiate().Get<Holder>()!;

        // The private secret is carried because it is marked Authored. The score is marked Runtime
        // and starts again at 0, and the delegate is left behind. The enabled and active flags
        // come along.
        Assert.Equal((5, 0, null, false, false), (copy.Secret, copy.score, copy.callback, copy.Enabled, copy.Owner.Active));
        // The source never gives aim or rules a value, yet the copy has a record with an empty
        // label and an empty list, so code that reads them needs no null checks.
        Assert.Equal("", copy.aim.label);
        Assert.Empty(copy.rules);
        Assert.Null(copy.seenAtCreation);
    }

    [Fact]
    public void Copies_come_out_alike_before_and_after_the_copying_code_is_compiled()
    {
        var template = SceneObject.CreateTemplate("Lamp");
        var wick = new SceneObject("Wick", template.Transform).Transform;
        var source = template.Add<Lamp>();
        source.flame = new Pair { target = wick, numbers = [3, 4] };
        source.rules = [new AimRule { target = wick, label = "up" }];
        source.colours = new() { ["warm"] = [1, 2] };

        // Early copies and later ones may be made by different code, so all hundred must pass the
        // same checks.
        foreach (var copy in Enumerable.Range(0, 100).Select(_ => template.Instantiate().Get<Lamp>()!))
        {
            var copiedWick = copy.Transform.Find("Wick");
            Assert.Same(copiedWick, copy.flame.target);
            Assert.Equal([3, 4], copy.flame.numbers);
            Assert.NotSame(source.flame.numbers, copy.flame.numbers);
            Assert.Equal(("up", copiedWick), (copy.rules[0].label, copy.rules[0].target));
            Assert.Equal([1, 2], copy.colours["warm"]);
            // Copying goes down through the dictionary to the lists inside it.
            Assert.NotSame(source.colours["warm"], copy.colours["warm"]);
        }
    }

    /// <summary>
    /// When the local pose is kept, (1, 2, 3) doubles to (2, 4, 6), the quarter turn makes it (6,
    /// 4, -2), and the parent's offset of 10 gives (16, 4, -2). When the world pose is kept,
    /// nothing visible changes, so the scale stays 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2f, 3f, 1f)]
    [InlineData(false, 16f, 4f, -2f, 2f)]
    public void Reparenting_keeps_the_pose_that_is_asked_for(bool keepWorld, float x, float y, float z, float scale)
    {
        var parent = new SceneObject().Transform;
        parent.SetLocalPose(new Vector3(10, 0, 0), Quaternion.Euler(0, 90, 0), new Vector3(2));
        var child = new SceneObject().Transform;
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent, keepWorld);

        Assert.Equal(0, Vector3.Distance(new Vector3(x, y, z), child.Position), 1e-4);
        Assert.Equal(0, Vector3.Distance(new Vector3(scale), child.WorldScale), 1e-4);
        Assert.Equal(0, Vector3.Distance(keepWorld ? Vector3.UnitZ : Vector3.UnitX, child.Forward), 1e-4);
    }

    abstract class Rule;

    sealed class AimRule : Rule
    {
        public Transform? target;
        public string label = null!;
    }

    /// <summary>
    /// A struct that holds both a reference to redirect and an array to duplicate, so it can't be
    /// copied as a plain block of memory.
    /// </summary>
    struct Pair
    {
        public Transform? target;
        public int[] numbers;
    }

    // Copied by one test alone, so that its first copies are made by the interpreted code.
    sealed class Lamp : Component
    {
        public Pair flame;
        public AimRule[] rules = [];

        [Authored]
        public Dictionary<string, List<int>> colours = [];
    }

    sealed class Holder : Component
    {
        public Holder? other;
        public List<Rule> rules = null!;
        public AimRule aim = null!;
        public Pair pair;
        public Action? callback;

        [Runtime]
        public int score;

        [Runtime]
        public int[]? seenAtCreation;

        [Authored]
        int secret;

        public int Secret { get => secret; set => secret = value; }

        /// <summary>
        /// Keeps the other component's array itself, as a record of what was already filled in when
        /// creation ran.
        /// </summary>
        protected override void OnCreated() => seenAtCreation = other?.pair.numbers;
    }
}
