/*
 * Checks how overlay text is broken into lines and how a tap reaches a button.
 */
namespace Plinth.Tests;

public sealed class OverlayTests : EngineTest
{
    [Theory]
    [InlineData("", 1)]
    [InlineData("one two", 1)]
    [InlineData("one\n\ntwo", 3)]
    [InlineData("seven eleven one", 2)]
    [InlineData("abcdefghijklmnopqrstu", 3)]
    public void Text_wraps_at_breaks_then_spaces_then_anywhere(string text, int lines)
    {
        var style = new OverlayStyle();
        // Ten characters fit, with half a one to spare against rounding: 21 letters take lines of
        // 10, 10 and 1.
        Assert.Equal(lines * style.LineHeight, style.HeightOf(text, style.CharacterWidth * 10.5f));
    }

    [Fact]
    public void A_button_counts_from_the_top_and_lasts_one_frame()
    {
        // Input counts from the bottom, so this is 10 below the top edge.
        Input.Feed.Tap(new Vector2(10, Screen.Height - 10));
        Step();

        Assert.True(Overlay.Button(new Rect(0, 0, 120, 30), "Top"));
        Assert.False(Overlay.Button(new Rect(0, Screen.Height - 30, 120, 30), "Bottom"));
        Step();
        Assert.True(Overlay.Items.IsEmpty);
    }
}
