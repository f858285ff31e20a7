/*
 * Checks how a KeyMap turns keys into touches on named widgets, for buttons and for a stick
 * steered with W, A, S and D. The constructor puts a recorder on an attack button and on a stick
 * area and maps J to the button, and the tests then press keys and read what the two heard. Much
 * of it concerns presses that are interrupted by focus, pauses, covers or dialogues, where every
 * down still needs its up.
 */
namespace Plinth.Widgets.Tests;

public sealed class KeyMapTests : WidgetTest
{
    readonly Recorder attack;
    readonly Recorder stick;

    public KeyMapTests()
    {
        attack = Box("Attack", 400, -200).Owner.Add<Recorder>();
        stick = Box("Stick", -400, -200).Owner.Add<Recorder>();
        Root.Add<KeyMap>(map =>
        {
            // No widget here is called RideAttack, so the key passes over that name and goes to
            // Attack.
            map.Buttons = [new() { Key = Key.J, Widgets = ["RideAttack", "Attack"] }];
            map.Stick.Area = "Stick";
        });
    }

    [Fact]
    public void A_key_is_a_finger_that_the_raw_touches_lack()
    {
        Input.Feed.Press(Key.J);
        Step(3);
        // The widget is pressed although Input.TouchCount stays 0: game code that reads raw
        // touches does not see the key.
        Assert.Equal(("down", 0), (attack.Take(), Input.TouchCount));

        Input.Feed.Release(Key.J);
        Step();
        Assert.Equal("up click", attack.Take());
    }

    [Fact]
    public void A_key_held_while_the_window_loses_focus_is_let_go_without_a_click()
    {
        Input.Feed.Press(Key.J);
        Step(2);
        Engine.SetFocus(false);
        Step(2);

        Assert.Equal("down up", attack.Take());
    }

    [Fact]
    public void One_key_is_one_touch_even_when_the_dialogue_that_it_presses_goes_away()
    {
        var dialogue = Make<Panel>("Dialogue");
        dialogue.Depth = 10;
        // The cover lies over Attack while the dialogue is open. Pressing Next hides both, which
        // leaves Attack free while J is still down, and the same press must not go on to it.
        Box("Cover", 380, -200, dialogue);
        EventListener.Of(Box("Next", parent: dialogue).Owner).Pressed = (_, down) =>
        {
            if (down) dialogue.Owner.SetActive(false);
        };
        dialogue.Owner.Add<KeyMap>(map => map.Buttons = [new() { Key = Key.J, Widgets = ["Next"] }]);
        // Assigned from left to right, this turns the root's map off and on again, so that it is
        // enabled after the dialogue's map.
        var below = Root.Get<KeyMap>()!;
        (below.Enabled, below.Enabled) = (false, true);

        Tap(Key.J);

        Assert.Equal(("", false), (attack.Take(), dialogue.Owner.Active));
    }

    /// <summary>
    /// At 380 the cover spans 330 to 430 and hides the centre of Attack at 400, so nobody is
    /// pressed. At 400 it shares Attack's position and takes the press in its place.
    /// </summary>
    [Theory]
    [InlineData(380, "")]
    [InlineData(400, "down up click")]
    public void A_cover_blocks_the_key_and_gets_it_only_when_it_lies_exactly_on_the_widget(float x, string coverHears)
    {
        var cover = Box("Cover", x, -200).Owner.Add<Recorder>();

        Tap(Key.J);

        Assert.Equal(("", coverHears), (attack.Take(), cover.Take()));
    }

    [Fact]
    public void Keys_are_letters_while_a_field_has_the_focus()
    {
        Box("Field").Owner.Add<TextField>().HasFocus = true;

        Tap(Key.J);
        Tap(Key.W);

        Assert.Equal(("", ""), (attack.Take(), stick.Take()));
    }

    [Fact]
    public void Escape_only_leaves_a_field_and_a_hidden_field_gives_the_keys_back()
    {
        var field = Box("Field", 0, 200).Owner.Add<TextField>();
        var close = Box("Close", 0, 300).Owner.Add<Recorder>();
        var map = Root.Get<KeyMap>()!;
        map.Buttons = [.. map.Buttons, new() { Key = Key.Escape, Widgets = ["Close"] }];

        field.HasFocus = true;
        Tap(Key.Escape);
        // The first Escape is used up by leaving the field; the second finds no focus and reaches
        // Close.
        Assert.Equal((false, ""), (field.HasFocus, close.Take()));
        Tap(Key.Escape);
        Assert.Equal("down up click", close.Take());

        field.HasFocus = true;
        field.Owner.SetActive(false);
        Tap(Key.J);
        Assert.Equal("down up click", attack.Take());
    }

    [Fact]
    public void A_held_stick_is_pressed_anew_after_another_selection_or_a_pause_but_not_after_a_mapped_key()
    {
        Input.Feed.Press(Key.W);
        Input.Feed.Press(Key.D);
        Step(2);
        Assert.Equal("down start", stick.Take());
        // Two keys at once give a diagonal of the same length as a single direction, 72, or about
        // 50.9 along each axis.
        AssertNear(new Vector2(1, 1).Normalized * 72f, stick.Dragged);

        Tap(Key.J);
        Assert.Equal("", stick.Take());

        Box("Other");
        // Tapping another box moves the selection, so the stick ends its touch and begins a new
        // one while W and D stay down.
        Tap(0, 0);
        Assert.Equal("end up down start", stick.Take());

        Clock.Scale = 0f;
        Step(2);
        Clock.Scale = 1f;
        Step();
        Assert.Equal("end up down start", stick.Take());
    }

    [Fact]
    public void A_held_stick_is_pressed_anew_when_the_game_is_sent_to_the_background()
    {
        Input.Feed.Press(Key.W);
        Step(2);
        Assert.Equal("down start", stick.Take());

        Engine.SetPaused(true);
        Step(2);

        Assert.Equal("end up down start", stick.Take());
    }

    [Fact]
    public void At_random_every_press_is_let_go_and_the_stick_never_clicks()
    {
        var other = Box("Other", 0, 200).Owner.Add<Recorder>();
        Key[] keys = [Key.J, Key.W, Key.A, Key.S, Key.D];
        // The fixed seed repeats the same run, so a failing round can be reproduced.
        var random = new Generator(11);
        for (var round = 0; round < 300; round++)
        {
            for (var step = random.Range(1, 50); step > 0; step--) Act(random.Range(0, 10), keys[random.Range(0, keys.Length)]);
            // A round may stop with the clock halted, the focus lost or keys held. Undoing that
            // and stepping on lets open presses close before they are counted.
            Clock.Scale = 1f;
            Engine.SetFocus(true);
            Input.Feed.ReleaseAll();
            Step(300);

            var (attacked, stirred, tapped) = (attack.Take(), stick.Take(), other.Take());
            Assert.DoesNotContain("click", stirred);
            foreach (var events in new[] { attacked, stirred, tapped }.Select(heard => heard.Split(' ')))
            {
                // A recorder that heard nothing yields one empty word, which counts as zero of
                // both.
                Assert.Equal(events.Count(name => name == "down"), events.Count(name => name == "up"));
            }
        }

        void Act(int action, Key key)
        {
            if (action < 2) Input.Feed.Press(key);
            else if (action < 4) Input.Feed.Release(key);
            else if (action < 7) Step();
            else if (action == 7) Engine.SetFocus(!Engine.HasFocus);
            else if (action == 8) Input.Feed.Tap(At(0, 200));
            else Clock.Scale = 1f - Clock.Scale;
        }
    }
}
