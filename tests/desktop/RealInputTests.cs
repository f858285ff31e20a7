/*
 * Opens a window on a scene with an orthographic UI camera and works its widgets through the
 * xdotool program, which needs an X display. Events arrive some time after a command returns, so
 * the test waits with PumpUntil for the effect of one action before it sends the next.
 */
using System.Diagnostics;
using Plinth.Widgets;

namespace Plinth.Desktop.Tests;

/// <summary>Sends real X events to a real window, so that the whole way from the device to the widgets is covered.</summary>
public sealed class RealInputTests : EngineTest
{
    readonly GameWindow window;
    readonly SceneObject root;
    readonly string windowId;

    public RealInputTests()
    {
        // The process id tells this window from that of another test run, as the search below goes
        // by title.
        var title = $"Input{Environment.ProcessId}";
        window = GameWindow.Open(Engine, new WindowOptions { Title = title, Width = 640, Height = 360 });
        Engine.On(FramePhase.EndOfFrame, window.Poll);
        windowId = Xdotool($"search --sync --onlyvisible --name {title}");
        // The key and type commands name no window, so they reach whichever one has the focus.
        Xdotool($"windowfocus --sync {windowId}");

        root = new SceneObject("GUI") { Layer = Layers.UI };
        root.Add<ScreenRoot>();
        var camera = WidgetTools.AddChild(root, "Camera");
        camera.Add<Camera>(added => (added.Orthographic, added.OrthographicSize, added.Near) = (true, 1f, -1f));
        camera.Add<EventCamera>();
    }

    public override void Dispose()
    {
        window.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Mouse_and_keyboard_reach_the_widgets_of_a_resized_window()
    {
        var clicks = 0;
        Place("Button", -400, 200).Add<Button>().Clicked = () => clicks++;
        var slider = Place("Slider", 0, 0).Add<Slider>(added => added.Thumb = WidgetTools.AddChild(added.Owner, "Thumb").Transform);
        var field = Place("Field", 400, -200).Add<TextField>();
        root.Add<KeyMap>().Buttons = [new() { Key = Key.J, Widgets = ["Button"] }];

        // From here on a window pixel is a design pixel, counted from the top left.
        Xdotool($"windowsize --sync {windowId} 1280 720");
        PumpUntil(() => Screen.PixelScale == 2f);

        // The button is placed at (-400, 200) from the centre with y up, which is pixel (640 -
        // 400, 360 - 200) = (240, 160).
        Xdotool($"mousemove --window {windowId} 240 160 click 1");
        PumpUntil(() => clicks == 1);

        Xdotool("key j");
        PumpUntil(() => clicks == 2);

        Xdotool($"mousemove --window {windowId} 640 360 mousedown 1");
        PumpUntil(() => slider.Value < 0.6f);
        // The slider is 200 wide around x = 640, so it begins at 540 and 590 gives (590 - 540) /
        // 200 = 0.25. At y = 300 the pointer has left the widget, which spans 330 to 390, and the
        // drag must still count.
        Xdotool($"mousemove --window {windowId} 590 300 mouseup 1");
        PumpUntil(() => Input.TouchCount == 0);
        Assert.Equal(0.25f, slider.Value, 0.01f);

        Xdotool($"mousemove --window {windowId} 1040 560 click 1");
        PumpUntil(() => field.HasFocus);
        Xdotool("type Maja!");
        PumpUntil(() => field.Text == "Maja!");
        Xdotool("key BackSpace Return");
        PumpUntil(() => !field.HasFocus);
        // The j in Maja goes to the focused field and must not press the button through the key
        // map, so clicks stays at 2.
        Assert.Equal(("Maja", 2), (field.Text, clicks));
    }

    static string Xdotool(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true })!;
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        var output = process.StandardOutput.ReadToEnd().Trim();
        // Kill does not wait for the process to end, and ExitCode can be read only once it has.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {arguments} failed");
        return output;
    }

    SceneObject Place(string name, float x, float y)
    {
        var widget = WidgetTools.AddWidget<Widget>(root, name);
        (widget.Size, widget.Transform.LocalPosition) = (new(200, 60), new(x, y, 0));
        return widget.Owner;
    }
}
