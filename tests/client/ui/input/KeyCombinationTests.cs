/*
 * Checks the Control and E combination in both of its forms: the polled click and press states,
 * and the matching of a single key event. Input is fed to the engine and a frame is stepped before
 * the state is read.
 */
namespace Lumenfold.Tests.UI;

public sealed class KeyCombinationTests : EngineTest
{
    [Fact]
    public void A_combination_clicks_once_and_is_pressed_while_both_keys_are_held()
    {
        var keys = new InputManager.CombinationKey();
        Assert.Equal((false, false), After(() => Input.Feed.Press(Key.LeftControl)));
        Assert.Equal((true, true), After(() => Input.Feed.Press(Key.E)));
        Assert.Equal((false, true), After(() => { }));
        Assert.Equal((false, false), After(() => Input.Feed.Release(Key.LeftControl)));

        (bool Click, bool Press) After(Action input)
        {
            input();
            Step();
            return (keys.ClickKey(), keys.PressKey());
        }
    }

    /// <summary>
    /// Left Control is the modifier held, so Control | Shift matches although Shift is up. The
    /// second identical query in the same frame fails because the first one consumed the event.
    /// </summary>
    [Theory]
    [InlineData(KeyModifiers.None, true)]
    [InlineData(KeyModifiers.Control | KeyModifiers.Shift, true)]
    [InlineData(KeyModifiers.Shift, false)]
    public void A_key_event_is_taken_once_if_any_of_the_modifiers_is_held(KeyModifiers modifiers, bool taken)
    {
        Input.Feed.Press(Key.LeftControl);
        Input.Feed.Press(Key.E);
        Step();
        Assert.Equal(taken, InputManager.IsCombinationKey(modifiers, Key.E, KeyEventKind.Down));
        Assert.False(InputManager.IsCombinationKey(modifiers, Key.E, KeyEventKind.Down));
    }
}
