/*
 * Checks a character's head panel: health bar, trailing shadow, opening animation, level text and
 * icon. The constructor builds a panel template, instantiates it under the GUI and keeps the two
 * sliders of the instance. Each test then calls the panel's own methods or the script-facing
 * helper, advances frames where something is animated or loaded, and reads sliders, labels and
 * pictures back.
 */
namespace Lumenfold.Tests.UI;

public sealed class HeadInfoTests : HudTest
{
    readonly CharacterHeadInfo info;
    readonly Slider bar;
    readonly Slider shadow;

    public HeadInfoTests()
    {
        var panel = PanelTemplate("Panel");
        // The bar gets its link to the shadow on the template, so the instance made below has its
        // own linked pair. The shadow starts full at 1, which gives it a height to fall from.
        Part<UIAnimatedSlider>(panel, "HP").shandow = Part<Slider>(panel, "Shadow", slider => slider.Value = 1);
        Part<Picture>(panel, "HeadIcon");
        info = panel.Instantiate(Gui.Transform).Get<CharacterHeadInfo>()!;
        (bar, shadow) = (Child(info.Owner, "HP").Get<Slider>()!, Child(info.Owner, "Shadow").Get<Slider>()!);
    }

    /// <summary>
    /// The label rounds up, so 0.4 of 10 reads "1 / 10" while the bar still shows the exact 0.04. A
    /// maximum of 0 gives a share of 0 instead of a division result.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 10, 0.04f, "1 / 10")]
    [InlineData(0, 0, 0, "0 / 0")]
    [InlineData(5, 0, 0, "5 / 0")]
    public void A_gauge_shows_its_share_and_its_numbers_rounded_up(float current, float maximum, float share, string text)
    {
        info.SetHP(current, maximum);

        Assert.Equal(share, bar.Value, 1e-5f);
        Assert.Equal(text, TextAt(info.Owner, "HP/Label"));
    }

    [Fact]
    public void The_shadow_falls_by_frames_and_rises_at_once()
    {
        info.SetHP(5, 10);
        Step(20);
        // The shadow loses 0.01 a frame: 20 frames take it from 1 to 0.8. Forty more would reach
        // 0.4, but it stops at the bar's 0.5.
        Assert.Equal(0.8f, shadow.Value, 1e-3f);
        Step(40);
        Assert.Equal(0.5f, shadow.Value);

        info.SetHP(9, 10);

        Assert.Equal(0.9f, shadow.Value);
    }

    /// <summary>
    /// The target is held between 0.01 and 1, and NaN ends at the lower bound too. A full bar takes
    /// two seconds, so 0.3 takes 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0, 0.01f)]
    [InlineData(float.NaN, 0.01f)]
    [InlineData(7, 1)]
    public void The_opening_fills_the_bar_in_two_seconds_a_length(float target, float end)
    {
        info.Owner.SetActive(false);
        var start = Clock.Time;

        info.StartOpenAnimation(target);
        RunUntil(() => !info.isOpenAnimation);

        Assert.Equal((true, end, 0f), (info.Owner.Active, bar.Value, shadow.Value));
        Assert.Equal(end * 2, Clock.Time - start, 0.05f);
    }

    [Fact]
    public void Changes_during_the_opening_are_dropped()
    {
        info.StartOpenAnimation(0.3f);

        info.SetHP(1, 2);

        Assert.Equal((0.01f, ""), (bar.Value, TextAt(info.Owner, "HP/Label")));
    }

    [Theory]
    [InlineData(false, "Lv. 1")]
    [InlineData(true, "1")]
    public void The_scripts_format_the_level_unless_it_is_to_be_plain(bool plain, string text)
    {
        RunLua("LuaFunctionHelper.GetFormattedLevel = function(level) return 'Lv. ' .. level end");

        Assert.True(CharacterHelper.SetHeadInfo(MakePlayer().Owner.Name, info.Transform, plain));

        Assert.Equal((text, "1000 / 1000"), (TextAt(info.Owner, "Level"), TextAt(info.Owner, "HP/Label")));
    }

    [Fact]
    public void The_icon_is_hidden_while_it_loads_and_the_latest_request_wins()
    {
        Offer(("ui/Slow", "Picture:"), ("ui/Quick", "Picture:"));
        var (icon, texture) = (Child(info.Owner, "HeadIcon").Get<Picture>()!, new Texture(2, 2));
        SceneObject? quick = null, slow = null;
        ResourceManager.Instance.LoadUITexture("Quick", template => quick = template);
        RunUntil(() => quick != null);
        quick!.Get<Picture>()!.Texture = texture;

        info.SetHeadIcon("Slow");
        Assert.False(icon.Owner.Active);
        info.SetHeadIcon("Quick");
        // This second request for the slow icon only marks the moment when it has loaded. By then
        // the panel's earlier request could have overwritten the quick icon's texture.
        ResourceManager.Instance.LoadUITexture("Slow", template => slow = template);
        RunUntil(() => slow != null);

        Assert.Equal((true, texture), (icon.Owner.Active, icon.Texture));
    }
}
