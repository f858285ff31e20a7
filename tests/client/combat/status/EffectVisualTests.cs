/*
 * Checks which visuals an effect shows, when they go, and whether stacks appear as visuals or as
 * text. Each offered visual carries a Rotate component, and Shown finds the visuals by it, so one
 * offered without it would go unnoticed. Visuals arrive some time after they are asked for, which
 * is why the tests let time pass before they look.
 */
namespace Lumenfold.Tests.Combat;

public sealed class EffectVisualTests : StatusTest
{
    public EffectVisualTests()
    {
        Offer(
            ("effect/Aura", "Rotate: {}"),
            ("effect/BigAura", "Rotate: {}"),
            ("effect/Two", "Rotate: {}"),
            ("effect/Three", "Rotate: {}"),
            ("effect/Labelled",
                "Rotate: {}\nEffectSequencer: {BuffInfoTransform: /Label, noneParticleEffects: [{loop: true}]}\n/Label: {}"));
        // The first entry belongs to two stacks and the second to three.
        Settings.characterOptions.accumulatedTagFXNames = ["Two", "Three"];
    }

    /// <summary>
    /// Names are sorted and repeats are kept, so two copies of one visual would read "Aura Aura".
    /// </summary>
    static string Shown =>
        string.Join(' ', SceneObject.FindComponents<Rotate>().Select(fx => fx.Owner.Name.Replace("(Clone)", "")).Order());

    /// <summary>
    /// A class without an entry of its own, such as Dwarf, gets the default visual. The effect
    /// lasts 1 second and is looked at after 0.5 and 1.5 seconds.
    /// </summary>
    [Theory]
    [InlineData("", false, "Aura", "")]
    [InlineData("Giant", false, "BigAura", "")]
    [InlineData("Dwarf", true, "Aura", "Aura")]
    public void The_visual_of_the_carriers_class_lasts_as_long_as_the_effect(string fxClass, bool keepOnEnd, string during, string after)
    {
        DefineEffect("Glow", effect =>
        {
            effect.statusFX = new() { stateFXName = "Aura", keepOnEnd = keepOnEnd };
            effect.classifiedFXs = [new() { fxClass = "Giant", fx = { stateFXName = "BigAura" } }];
        });
        var fighter = MakeCarrier();
        fighter.fxClass = fxClass;

        fighter.AddStatusEffect("Glow", 1, null);
        Run(0.5f);
        Assert.Equal(during, Shown);
        Run(1);
        Assert.Equal(after, Shown);
    }

    [Fact]
    public void A_visual_that_an_earlier_run_asked_for_is_stopped_on_arrival()
    {
        DefineEffect("Glow", effect =>
            (effect.statusFX.stateFXName, effect.duplicateDealType) = ("Aura", StatusEffect.DuplicateDealType.Restart));
        // The second add restarts the effect while the visual of the first is still on its way, so
        // two requests are open. Only one may end up in the scene.
        var fighter = MakeCarrier("Glow", "Glow");
        Assert.Equal("", Shown);

        Run(0.5f);
        Assert.Equal("Aura", Shown);
        fighter.RemoveStatusEffect("Glow");
        Step();
        Assert.Equal("", Shown);
    }

    [Fact]
    public void Stacks_show_as_visuals_in_a_run_without_an_anchor_and_as_text_in_one_with()
    {
        // A maximum of 2 counts the additions after the first, so three stacks are reached.
        DefineEffect("Poison", effect =>
        {
            (effect.duplicateDealType, effect.maxAccumulateTimes) = (StatusEffect.DuplicateDealType.Accumulate, 2);
            (effect.statusFX.stateFXName, effect.enableAccumulatedTag) = ("Labelled", true);
        });
        var added = Bus.Hear<SceneObject, Transform>("OnAddBuffText");
        var shown = Bus.Hear<SceneObject, bool, string>("OnShowBuffText");
        var removed = Bus.Hear<SceneObject>("OnRemoveBuffText");
        var fighter = MakeCarrier("Poison", "Poison", "Poison");
        Run(0.5f);
        // The stacks came before the visual and its label did, so this run shows the third stack
        // as a visual and sends no text.
        Assert.Equal(("Labelled Three", 0), (Shown, added.Count + shown.Count));

        fighter.RemoveStatusEffect("Poison");
        // The first add starts the run, the next two raise the text to 2 and 3, and the fourth is
        // over the limit and sends nothing.
        for (var i = 0; i < 4; i++) fighter.AddStatusEffect("Poison");
        Step();
        Assert.Equal("Labelled", Shown);
        fighter.RemoveStatusEffect("Poison");

        var (visual, anchor) = Assert.Single(added);
        Assert.Equal([(visual, true, "2"), (visual, true, "3")], shown);
        Assert.Equal(("Label", visual), (anchor.Owner.Name, removed[^1]));
    }
}
