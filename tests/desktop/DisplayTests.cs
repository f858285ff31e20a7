/*
 * Checks that XWindowSystem.EnsureUsable throws a WindowException that gives the reason, both
 * without a display and with one that does not answer.
 */
namespace Plinth.Desktop.Tests;

public sealed class DisplayTests
{
    [Theory]
    [InlineData(null, "there is no display")]
    [InlineData(":31999", "does not answer")]
    public void Without_a_display_there_is_one_clear_sentence(string? display, string reason) =>
        Assert.Contains(reason, Assert.Throws<WindowException>(() => XWindowSystem.EnsureUsable(display)).Message);
}
