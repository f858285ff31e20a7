/*
 * Checks when UIPlayFX starts and stops an effect that arrives some time after it is asked for and
 * may come from a pool. MakeFX builds a player under the interface with the given start and stop
 * conditions. Playing counts the ExtraInfo components in the scene, of which the offered effect
 * carries one. fxInstance is null until the effect has arrived, so the tests let time pass before
 * they use it.
 */
using static Lumenfold.UI.UIPlayFX;

namespace Lumenfold.Tests.UI;

public sealed class PlayFXTests : HudTest
{
    public PlayFXTests() => Offer(("effect/Spark", "ExtraInfo: {}"));

    static int Playing => SceneObject.FindComponents<ExtraInfo>().Length;

    [Fact]
    public void An_effect_that_arrives_after_its_stop_does_not_play()
    {
        var player = MakeFX(Conditon.OnEnable, Conditon.OnDisable);
        // Makes sure that the stop below really comes before the effect does.
        Assert.Null(player.fxInstance);

        player.Owner.SetActive(false);
        Run(1);
        Assert.Equal(0, Playing);

        player.Owner.SetActive(true);
        Run(1);
        Assert.Equal(1, Playing);
    }

    [Fact]
    public void A_stopped_effect_is_left_to_its_next_user()
    {
        GameSettings.fxUsePool = true;
        new SceneObject("FXPool").Add<SpawnPool>();
        var first = MakeFX(Conditon.OnEnable, Conditon.OnDisable);
        RunUntil(() => first.fxInstance != null);
        var spark = first.fxInstance!;
        first.Stop();
        var second = MakeFX(Conditon.OnEnable, Conditon.None);
        Step();

        // This stops the first player a second time, through its OnDisable condition, when the
        // spark already belongs to the second.
        first.Owner.SetActive(false);

        Assert.Same(spark, second.fxInstance);
        Assert.True(spark.Active);
    }

    [Fact]
    public void Starting_and_stopping_at_one_moment_replaces_the_effect()
    {
        var player = MakeFX(Conditon.OnEnable, Conditon.OnEnable);
        RunUntil(() => player.fxInstance != null);
        var earlier = player.fxInstance!;

        player.Owner.SetActive(false);
        player.Owner.SetActive(true);
        Step(2);

        // Showing the player both stops the earlier effect and starts another; a count of one
        // proves that the earlier is gone.
        Assert.True(earlier != player.fxInstance);
        Assert.Equal(1, Playing);
    }

    [Fact]
    public void An_event_plays_it_even_while_hidden_until_it_is_destroyed()
    {
        var player = MakeFX(Conditon.OnEvent, Conditon.None);
        player.Owner.SetActive(false);
        Messenger.Broadcast("Sparkle");
        Messenger.Broadcast("Sparkle");
        Run(1);

        player.Owner.DestroyNow();
        Messenger.Broadcast("Sparkle");
        Run(1);

        // The two broadcasts to the hidden player count, the one after its destruction does not.
        Assert.Equal(2, Playing);
    }

    UIPlayFX MakeFX(Conditon start, Conditon stop) => new SceneObject("Glow", Gui.Transform) { Layer = Gui.Layer }.Add<UIPlayFX>(
        player => (player.fxName, player.eventName, player.startCondition, player.stopCondition) = ("Spark", "Sparkle", start, stop));
}
