/*
 * Checks that screen frames are inset by the row of a configuration table that matches the device
 * model. The table is written and packed as a resource and then loaded asynchronously, with frames
 * made both before and after the load.
 */
using Lumenfold.Tests.Startup;

namespace Lumenfold.Tests.UI;

public sealed class AutoFitTests : ResourceTest
{
    /// <summary>
    /// "Acme Notch 2" matches both patterns, and the first row wins with 0.25. A screen whose panel
    /// clips is left alone, even on a matching device.
    /// </summary>
    [Theory]
    [InlineData("Acme Notch 2", false, 0.25f)]
    [InlineData("Acme Flat", false, 0.5f)]
    [InlineData("Other", false, 0)]
    [InlineData("Acme Notch 2", true, 0)]
    public void Frames_take_the_first_row_for_the_device_even_if_they_came_before_the_table(string model, bool clips, float left)
    {
        Device.Model = model;
        Write("config/uiFrameFit.csv", "matchRegex,leftOffset,rightOffset,topOffset,bottomOffset\nNotch,0.25,0,0,0\n^Acme,0.5,0,0,0\n");
        Pack();
        var (early, ready) = (MakeFrame(clips), false);
        ConfigLoader.Instance.Init(() => ready = true);
        RunUntil(() => ready);

        Widget[] frames = [early, MakeFrame(clips), MakeFrame(clips)];

        Assert.All(frames, frame => Assert.Equal((left, 1f), (frame.LeftAnchor.Relative, frame.RightAnchor.Relative)));
    }

    static Widget MakeFrame(bool clips)
    {
        var screen = new SceneObject("Screen").Add<Panel>(panel => panel.Clips = clips).Owner;
        var frame = new SceneObject("Frame", screen.Transform).Add<Widget>();
        frame.SetAnchor(screen);
        screen.Add<UIAutoFit>();
        return frame;
    }
}
