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
        visitor.Transform.Parent = carrier;
        var visitorsWitness = visitor.Owner.Add<Witness>();
        Step();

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
        Terrain((_, _) => -3);
        Step();
        trigger.Radius = 3.1f;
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
        trigger.Owner.SetActive(true);
        Assert.Equal("+", witness.Heard);

        Step(2);
        visitor.Owner.Destroy();
        Step(2);
        Assert.Equal("++", witness.Heard);
    }

    [Fact]
    public void The_layer_matrix_governs_contacts()
    {
        Character().Owner.Layer = 9;
        Box(default, Vector3.One).Owner.Layer = Layers.UI;
        Physics.IgnoreLayers(0, 9);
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
        witness.OnEntered = () => trigger.Owner.SetActive(false);
        Step(2);
        Assert.Equal("+", witness.Heard);
    }

    sealed class Witness : Component
    {
        public string Heard { get; private set; } = "";
        public Action? OnEntered { get; set; }

        protected override void OnContactEntered(Collider other)
        {
            Heard += "+";
            OnEntered?.Invoke();
        }

        protected override void OnContactExited(Collider other) => Heard += "-";
    }
}
