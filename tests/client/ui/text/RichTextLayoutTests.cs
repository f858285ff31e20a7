/*
 * Checks the helpers around rich text: a frame sized to its text, a text placed by a chosen point
 * on an anchor, and link clicks passed to a script. The layout tests compare against the measured
 * TextSize after stepping, so they do not depend on the font's metrics.
 */
using static Lumenfold.UI.AutoPositionByHTML;

namespace Lumenfold.Tests.UI;

public sealed class RichTextLayoutTests : HudTest
{
    [Fact]
    public void A_frame_grows_with_its_text()
    {
        var text = Part<RichText>(Gui, "Text");
        var frame = Part<Widget>(Gui, "Frame");
        frame.Owner.Add<AutoSizeByHTML>(size => (size.html, size.paddingHeight) = (text, 6));

        foreach (var markup in (string[])["Short", "A longer line<br>and another"])
        {
            text.Text = markup;
            Step();
            // The measured size is cut to whole pixels before the padding is added. Only the
            // height padding is set above; the 20 is the default width padding.
            Assert.Equal(new((int)text.TextSize.X + 20, (int)text.TextSize.Y + 6), frame.Size);
        }
    }

    /// <summary>
    /// The position is that of the text's upper left corner. Centring therefore shifts it left by
    /// half the width, and a bottom anchor raises it by the whole height.
    /// </summary>
    [Theory]
    [InlineData(AnchorX.Left, AnchorY.Top, 0, 0)]
    [InlineData(AnchorX.Center, AnchorY.Bottom, -0.5f, 1)]
    [InlineData(AnchorX.Right, AnchorY.Center, -1, 0.5f)]
    public void The_chosen_point_of_a_text_lies_on_its_anchor(AnchorX x, AnchorY y, float widths, float heights)
    {
        var anchor = Child(Gui, "Anchor").Transform;
        anchor.LocalPosition = new(30, 40, 0);
        var text = Part<RichText>(Gui, "Text", rich => rich.Text = "Two<br>lines");
        text.Owner.Add<AutoPositionByHTML>(place => (place.html, place.anchorTarget, place.anchorX, place.anchorY) = (text, anchor, x, y));

        Step(2);

        AssertNear(new(30 + (widths * text.TextSize.X), 40 + (heights * text.TextSize.Y), 0), text.Transform.LocalPosition);
    }

    [Fact]
    public void Links_reach_only_the_latest_listener()
    {
        var manager = Facade.AddManager<HTMLManager>(ManagerName.HTMLManager);
        var link = Part<RichTextLink>(Gui, "Text", clicked => clicked.Text = "rules").Owner;
        // The first listener is Lua's error function, so a click would fail loudly if it had not
        // been replaced by the second.
        RunLua("""
            heard, html = '', LuaHelper.GetHTMLManager()
            html:SetLinkListener(error)
            html:SetLinkListener(function(address) heard = heard .. address end)
            """);

        manager.onLinkClicked(link);
        // This object has no link component, so the click must add nothing.
        manager.onLinkClicked(Gui);
        RunLua("html:ClearLinkListener()");
        manager.onLinkClicked(link);

        Assert.Equal("rules", Eval<string>("heard"));
    }
}
