/*
 * Checks when colliders report entering and leaving each other. A trigger sphere at the origin
 * carries a Witness, which writes its reports down as a string of + and -, so a test compares
 * their number and order at once. Changes to positions, sizes and layers are reported in the next
 * Step, not where they are made. The random test instead lets Ledger components keep a shared set
 * of pairs, and compares it after each frame with what distance, layers and switches say.
 */
using static Plinth.Tests.Scenery;

namespace Plinth.Tests;

public class ContactTests : EngineTest
{
    readonly SphereCollider trigger;
    readonly Witness witness;

    public ContactTests()
    {
        trigger = At(default).Add<SphereCollider>(sphere => sphere.IsTrigger = true);
        witness = trigger.Owner.Add<Witness>();
    }

    [Theory]
    [InlineData(typeof(CharacterController), false)]
    [InlineData(typeof(BoxCollider), false)]
    [InlineData(typeof(CapsuleCollider), true)]
    public void Both_sides_hear_once_of_entering_and_leaving_by_teleport(Type kind, bool isTrigger)
    {
        var visitor = (Collider)At(new(50, 0, 0)).Add(kind);
        visitor.IsTrigger = isTrigger;
        var carrier = At(default).Transform;
        // The visitor is moved through its parent, so its own local position never changes and the
        // contact has to be found from the world position.
        visitor.Transform.Parent = carrier;
        var visitorsWitness = visitor.Owner.Add<Witness>();
        Step();

        // 50 - 49.2 puts the visitor 0.8 from the trigger, less than the two half widths of 0.5
        // together. The later -48.9 makes it 1.1, just apart. Three frames each time show that a
        // lasting state is not reported again.
        carrier.Position = new(-49.2f, 0, 0);
        Step(3);
        Assert.Equal("+", witness.Heard);

        carrier.Position = new(-48.9f, 0, 0);
        Step(3);
        Assert.Equal("+-", witness.Heard);
        Assert.Equal("+-", visitorsWitness.Heard);
    }

    [Fact]
    public void A_growing_trigger_finds_what_stands_still_in_the_next_frame()
    {
        // The ground lies three units below the centre of a sphere of radius 0.5; at 3.1 the
        // sphere reaches it although neither has moved.
        Terrain((_, _) => -3);
        Step();
        trigger.Radius = 3.1f;
        // Setting the radius reports nothing by itself.
        Assert.Equal("", witness.Heard);

        Step();
        Assert.Equal("+", witness.Heard);
    }

    [Fact]
    public void Deactivation_forgets_overlaps_even_within_one_frame()
    {
        var visitor = Character();
        Step();
        trigger.Owner.SetActive(false);
        // Switching off and on between two frames clears the overlap without reporting an exit, so
        // the next frame reports the visitor as new: a second + and no -.
        trigger.Owner.SetActive(true);
        Assert.Equal("+", witness.Heard);

        Step(2);
        // A destroyed visitor leaves without a report too, so the string stays at two entries.
        visitor.Owner.Destroy();
        Step(2);
        Assert.Equal("++", witness.Heard);
    }

    [Fact]
    public void The_layer_matrix_governs_contacts()
    {
        Character().Owner.Layer = 9;
        // The box overlaps the trigger throughout but is never heard, as its layer and the
        // trigger's do not meet.
        Box(default, Vector3.One).Owner.Layer = Layers.UI;
        Physics.IgnoreLayers(0, 9);
        // An unknown layer gives -1, and a rule for it must neither throw nor change the others.
        Physics.IgnoreLayers(Layers.Of("Nowhere"), 0);
        Step();
        Assert.Equal((-1, ""), (Layers.Of("Nowhere"), witness.Heard));

        Physics.IgnoreLayers(0, 9, false);
        Step();
        Assert.Equal("+", witness.Heard);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_hears_no_more()
    {
        Character();
        Character();
        // Both characters are entered in the same frame. The first report switches the trigger
        // off, and the second must then be dropped although its overlap was already there.
        witness.OnEntered = () => trigger.Owner.SetActive(false);
        Step(2);
        Assert.Equal("+", witness.Heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_overlap_of_a_trigger_is_reported_once_and_forgotten_with_either_side(int seed)
    {
        var random = new Generator(seed);
        var inside = new HashSet<(SceneObject, SceneObject)>();
        // Six of the twelve spheres are triggers, so pairs of two triggers, of one and of none
        // occur.
        var spheres = Enumerable.Range(0, 12)
            .Select(i => At(Spot()).Add<SphereCollider>(sphere => (sphere.IsTrigger, sphere.Radius) = (i < 6, 0.3f)))
            .ToArray();
        // One set for the whole group: each side of a contact adds its own ordered pair to it.
        foreach (var sphere in spheres) sphere.Owner.Add<Ledger>().Inside = inside;

        for (var frame = 0; frame < 400; frame++)
        {
            var sphere = spheres[random.Range(0, spheres.Length)];
            switch (random.Range(0, 7))
            {
                case 0 or 1:
                    sphere.Transform.Position = Spot();
                    break;
                case 2:
                    // The radii add up to 0.6, 0.9 or 1.2, which fall between the grid's distances
                    // of 0.5, 0.71, 1, 1.12 and 1.41.
                    sphere.Radius = random.Value < 0.5f ? 0.3f : 0.6f;
                    break;
                case 3:
                    sphere.Enabled = !sphere.Enabled;
                    // Switching a collider reports no exit, so its pairs are taken out by hand.
                    // This must come before Step, which may report them anew.
                    Forget(sphere.Owner);
                    break;
                case 5:
                    // Changes of layer, like those of the matrix below, do report exits, so
                    // nothing is forgotten by hand here.
                    sphere.Owner.Layer = sphere.Owner.Layer == 0 ? 9 : 0;
                    break;
                case 6:
                    Physics.IgnoreLayers(0, 9, !Physics.IgnoresLayers(0, 9));
                    break;
                // The number 4 leads here. The object goes off, and in about 70 of 100 cases comes
                // back within the same frame.
                default:
                    sphere.Owner.SetActive(false);
                    sphere.Owner.SetActive(random.Value < 0.7f);
                    Forget(sphere.Owner);
                    break;
            }
            Step();

            // Both orders of a pair are checked, so a report that reached one side alone fails.
            foreach (var (a, b) in spheres.SelectMany(a => spheres, (a, b) => (a, b)).Where(pair => pair.a != pair.b))
                Assert.Equal(AreTouching(a, b), inside.Contains((a.Owner, b.Owner)));
        }

        // A grid of five by five points gives 25 places for twelve spheres, so overlaps are
        // frequent. It lies 100 units out, far from the trigger that the constructor makes.
        Vector3 Spot() => new(100 + random.Range(0, 5) * 0.5f, 0, random.Range(0, 5) * 0.5f);

        void Forget(SceneObject owner) => inside.RemoveWhere(pair => pair.Item1 == owner || pair.Item2 == owner);

        // On a grid of half units, radii of 0.3 and 0.6 never just touch.
        static bool AreTouching(SphereCollider a, SphereCollider b) =>
            (a.IsTrigger || b.IsTrigger) && !Physics.IgnoresLayers(a.Owner.Layer, b.Owner.Layer) && IsOn(a) && IsOn(b)
            && Vector3.Distance(a.Transform.Position, b.Transform.Position) < a.Radius + b.Radius;

        static bool IsOn(Collider collider) => collider.Enabled && collider.Owner.ActiveInHierarchy;
    }

    /// <summary>Keeps which pairs are inside each other, and fails on a report that does not change that.</summary>
    sealed class Ledger : Component
    {
        public HashSet<(SceneObject, SceneObject)> Inside { get; set; } = [];

        /// <summary>
        /// Add returns false for a pair already in the set, so a repeated report fails as it comes
        /// in. Remove below does the same for an exit without an entry.
        /// </summary>
        protected override void OnContactEntered(Collider other) => Assert.True(Inside.Add((Owner, other.Owner)));

        protected override void OnContactExited(Collider other) => Assert.True(Inside.Remove((Owner, other.Owner)));
    }

    sealed class Witness : Component
    {
        public string Heard { get; private set; } = "";
        public Action? OnEntered { get; set; }

        protected override void OnContactEntered(Collider other)
        {
            Heard += "+";
            // Runs after the + is written, so a handler that switches the trigger off still leaves
            // its own report behind.
            OnEntered?.Invoke();
        }

        protected override void OnContactExited(Collider other) => Heard += "-";
    }
}
