/*
 * Checks when a tap on a UICloseMask closes its window, how closing a main screen is left to Lua,
 * and that click sounds need the UIGlobalSettings object. The constructor offers the mask's atlas
 * and creates those settings before a test adds a mask or button. Tap feeds the input and runs
 * three frames, so its effect can be asserted right after.
 */
namespace Lumenfold.Tests.UI;

public sealed class CloseMaskTests : HudTest
{
    readonly SceneObject settings;

    public CloseMaskTests()
    {
        Offer(("ui/Theme", "Atlas: {material: {shader: Unlit/Transparent Colored}}"));
        settings = new SceneObject("UISettings").Add<UIGlobalSettings>(options =>
            (options.uiOptions.closeMask.atlas, options.soundOptions.clickButton) = ("Theme", new("event:/hit"))).Owner;
        Step();
    }

    [Fact]
    public void A_click_closes_only_after_the_delay()
    {
        var window = Part<UICloseMask>(Gui, "Window", mask => mask.validationDelay = 0.5f).Owner;
        Run(0.3f);
        // Only 0.3 of the 0.5 s has passed, so this tap must do nothing; the next comes after
        // about 0.6 s.
        Tap(new(10, 10));
        Assert.True(window.Active);

        Run(0.3f);
        Tap(new(10, 10));
        Assert.False(window.Active);
    }

    [Fact]
    public void The_mask_of_a_window_that_grows_from_nothing_covers_the_screen()
    {
        Part<UITweenerEx>(Gui, "Window", set => set.scaling = new() { enable = true, relative = true, x = "1", y = "1", duration = 0.2f });
        // The mask is added after the tween, while the window's scale still starts from zero, and
        // the tap lands near a corner of the screen, far from the window's middle.
        var window = Part<UICloseMask>(Gui, "Window").Owner;
        Run(0.5f);

        Tap(new(10, 10));

        Assert.False(window.Active);
    }

    [Fact]
    public void A_main_screen_is_closed_by_the_scripts_unless_it_has_a_callback()
    {
        // The script is given the name without its "(Clone)" ending.
        var mask = Part<UICloseMask>(Gui, "Bag(Clone)", added => added.uiType = UICloseMask.UIType.UI);
        SetGlobal("mask", mask);

        RunLua("""
            calls = {}
            LuaFunctionHelper.CloseUI = function(name) calls[#calls + 1] = name end
            mask:Close()
            mask.onClose = function() calls[#calls + 1] = "callback" end
            mask:Close()
            """);

        Assert.Equal(("Bag callback", true), (Eval<string>("table.concat(calls, ' ')"), mask.Owner.Active));
    }

    [Fact]
    public void Click_sounds_end_with_their_settings()
    {
        AudioSystem.Current.LoadBank("main", TestSounds.Bank(), loadSamples: true);
        FmodBankLoader.LoadBanks();
        GameSettings.playSound = true;
        GameCamera.Owner.Add<FmodAudioListener>();
        Part<Widget>(Gui, "Ok", widget => (widget.Size, widget.Touchable) = (new(100), true));
        Part<Button>(Gui, "Ok");
        Tap(Screen.Size / 2);
        Assert.Single(AudioSystem.Current.Sounding);
        // The first sound has to run out here, or it would still be counted in the last assertion.
        Run(1);

        settings.DestroyNow();
        Tap(Screen.Size / 2);

        Assert.Empty(AudioSystem.Current.Sounding);
    }

    void Tap(Vector2 position)
    {
        Input.Feed.Tap(position);
        Step(3);
    }
}
