/*
 * Checks that the event camera is enabled again after tweens that block clicks while they run, for
 * both UITweenerEx and UITweenerSequence. Show builds a window with one of the two, chosen by
 * inSequence, from the same step data, so each theory runs its case on both. The tests then
 * advance frames and read IsClickable, which looks the camera up below the GUI object of the game
 * that the constructor starts.
 */
using Lumenfold.Tests.Startup;

namespace Lumenfold.Tests.UI;

/// <summary>However a tween set or sequence ends, the interface takes clicks again.</summary>
public sealed class ClickBlockTests : StartUpTest
{
    public ClickBlockTests() => StartGame();

    static bool IsClickable => GameManager.Instance!.GUIObj!.GetInChildren<EventCamera>()!.Enabled;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steps_that_take_no_time_leave_no_block(bool inSequence)
    {
        UITweenerSequence.Tween[] cases =
        [
            new(),
            new() { size = new() { enable = true, duration = 1 } },
            new() { position = Move(0) },
        ];
        foreach (var steps in cases)
        {
            // Windows of earlier cases are not removed, so a block left behind by one would also
            // show in the next.
            Show(inSequence, steps);
            Step(2);
            Assert.True(IsClickable);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_block_lasts_until_the_slowest_step_has_finished(bool inSequence)
    {
        Show(inSequence, new() { position = Move(0), alpha = new() { enable = true, to = 1, duration = 0.5f } });
        // After 0.4 s the move of no length is over but the 0.5 s fade is not; 0.3 s more passes
        // its end.
        Run(0.4f);
        Assert.False(IsClickable);
        Run(0.3f);
        Assert.True(IsClickable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_or_destroying_lifts_its_own_block_and_no_other(bool inSequence)
    {
        foreach (var end in (Action<SceneObject>[])[window => window.SetActive(false), window => window.DestroyNow()])
        {
            var (playing, done) = (Show(inSequence, new() { position = Move(5) }), Show(inSequence, new()));
            Step(2);
            // The empty tween may already have switched clicks on again, so they are switched off
            // by hand while the five-second move still runs. From here on, only the end of that
            // move's window may bring them back.
            GameManager.Instance!.SetUIClickable(false);
            end(done);
            Assert.False(IsClickable);
            end(playing);
            Assert.True(IsClickable);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_text_that_is_no_number_lifts_the_block_and_starts_no_later_step(bool inSequence)
    {
        var heard = Bus.Hear("Shown");
        ExpectError("far");

        // The move would take a second, so clicks that are back after two frames show that it was
        // given up.
        Show(inSequence, new() { position = Move(1) with { x = "far" }, eventAction = new() { enable = true, eventName = "Shown" } });
        Step(2);

        Assert.Equal((true, 0), (IsClickable, heard.Count));
    }

    static UITweenerEx.Position Move(float seconds) => new() { enable = true, x = "10", duration = seconds };

    static SceneObject Show(bool inSequence, UITweenerSequence.Tween steps)
    {
        var window = new SceneObject("Window");
        if (inSequence)
        {
            window.Add<UITweenerSequence>(sequence => (sequence.disableCollidersInTweening, sequence.tweens) = (true, [steps]));
        }
        else
        {
            window.Add<UITweenerEx>(set => (set.disableCollidersInTweening, set.position, set.alpha, set.widgetSize, set.eventAction) =
                (true, steps.position, steps.alpha, steps.size, steps.eventAction));
        }

        return window;
    }
}
