/*
 * Checks what one frame of an unchanging widget screen costs in draw calls and allocations. Run
 * puts a CountingDevice in place of the graphics device, hooks camera drawing to the engine's
 * drawing phase and builds the screen. Stepping the engine then makes the device count, so the
 * rows must be read after the measurement.
 */
using Plinth.Widgets;

namespace Lumenfold.Benchmarks;

/// <summary>An idle screen of 300 sprites and labels: a hundred buttons with icon and caption, half of them in a scroll view.</summary>
public sealed class WidgetsBenchmark : Benchmark
{
    /// <summary>
    /// Two lists of 50 buttons with three widgets each (face, icon, caption) make 300, the least
    /// number of quads that Run accepts.
    /// </summary>
    const int ButtonsPerList = 50;

    public override IEnumerable<Row> Run()
    {
        using var engine = StartEngine();
        var device = new CountingDevice();
        Graphics.Device = device;
        engine.On(FramePhase.Drawing, Graphics.DrawCameras);
        BuildScreen();

        // The quad row guards the other two: a screen that drew nothing would meet the limits on
        // calls and allocation with ease.
        var bytes = BytesPerCall(engine.Step);
        yield return Row.AtLeast("widgets: quads drawn", device.Quads, "quads", 300);
        yield return Row.AtMost("widgets: draw calls", device.Calls, "calls", 10);
        yield return Row.AtMost("widgets: allocated", bytes, "B", 0);
    }

    static void BuildScreen()
    {
        var root = new SceneObject("GUI") { Layer = Layers.UI };
        root.Add<Panel>().Atlas = root.Add<Atlas>(atlas =>
        {
            atlas.Material = new Material(Shader.Find("Unlit/Transparent Colored")) { MainTexture = new Texture(32, 32) };
            // Borders of 8 on each side leave a middle of 8 by 8 in the 24 by 24 sprite. Faces and
            // icons find it by the name "box".
            atlas.Sprites =
            [
                new() { Name = "box", Width = 24, Height = 24, BorderLeft = 8, BorderRight = 8, BorderTop = 8, BorderBottom = 8 },
            ];
        });
        root.Add<ScreenRoot>();
        var camera = WidgetTools.AddChild(root, "Camera");
        camera.Add<Camera>(added => (added.Orthographic, added.OrthographicSize, added.Near) = (true, 1f, -1f));
        camera.Add<EventCamera>();

        var (plain, scrolling) = (WidgetTools.AddChild(root, "Plain"), WidgetTools.AddChild(root, "Scrolling"));
        (plain.Transform.LocalPosition, scrolling.Transform.LocalPosition) = (new(-320f, 0f, 0f), new(320f, 0f, 0f));
        scrolling.Add<Panel>().Size = new(620f, 560f);
        scrolling.Add<ScrollView>();
        AddButtons(plain);
        AddButtons(scrolling);
    }

    static void AddButtons(SceneObject list)
    {
        // Five columns of 124 make 620, the width of the scrolling panel. Fifty buttons make ten
        // rows of 60, or 600, which is 40 more than that panel's height of 560.
        list.Add<Grid>(grid => (grid.Columns, grid.Cell, grid.Pivot) = (5, new(124f, 60f), Pivot.Center));
        for (var i = 0; i < ButtonsPerList; i++)
        {
            // A face is 8 smaller than its cell each way, which leaves a gap between neighbours.
            var face = WidgetTools.AddWidget<Sprite>(list, "Button");
            (face.Image, face.Size) = ("box", new(116f, 52f));
            face.Owner.Add<Button>();
            var icon = WidgetTools.AddWidget<Sprite>(face.Owner, "Icon");
            (icon.Image, icon.Dock) = ("box", Dock.Left);
            var caption = WidgetTools.AddWidget<Label>(face.Owner, "Caption");
            (caption.Text, caption.FontSize, caption.Outline, caption.Dock) = ($"Item {i}", 18, 2f, Dock.Right);
        }
    }

    /// <summary>Stands in for the window, which makes one draw call of each item.</summary>
    sealed class CountingDevice : IGraphicsDevice
    {
        public int Calls { get; private set; }
        public int Quads { get; private set; }

        public (int Width, int Height) ScreenPixels => (Screen.Width, Screen.Height);

        /// <summary>
        /// Sets the counts anew on each call, so the rows show the last draw and not a sum over the
        /// measured frames. An item without quads still counts as a call.
        /// </summary>
        public void Draw(Camera camera, DrawList list, RenderTexture? target)
        {
            (Calls, Quads) = (list.Items.Length, 0);
            foreach (ref readonly var item in list.Items) Quads += item.Quads?.QuadCount ?? 0;
        }

        /// <summary>
        /// Throws, so that a screen that came to need this would stop the benchmark rather than go
        /// uncounted.
        /// </summary>
        public void Blit(Texture? source, RenderTexture? target, Material? material, int pass) => throw new NotSupportedException();

        public void ReadPixels(RenderTexture? target, int x, int y, Texture into) => throw new NotSupportedException();
    }
}
