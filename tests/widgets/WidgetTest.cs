/*
 * Builds the scene that widget tests share and gives them short ways to make widgets, feed input
 * and collect what is drawn. The constructor sets up the root, its atlas and a camera with an
 * EventCamera, so a derived test can call Make or Box at once. Tap and Drag feed the input and
 * then step frames themselves, so a test can assert straight after them.
 */
namespace Plinth.Widgets.Tests;

/// <summary>A 1280 x 720 screen with its camera, and an atlas of one 32-pixel picture, "box", with borders of 8.</summary>
public abstract class WidgetTest : EngineTest
{
    protected WidgetTest()
    {
        Root = new SceneObject("GUI") { Layer = Layers.UI };
        // Must come before the next line, which fetches a Panel that this code does not add
        // itself.
        Root.Add<ScreenRoot>();
        Root.Get<Panel>()!.Atlas = new SceneObject("Atlas").Add<Atlas>(atlas =>
        {
            atlas.Material = new Material(Shader.Find("Unlit/Transparent Colored")) { MainTexture = new Texture(32, 32) };
            atlas.Sprites =
            [
                new() { Name = "box", Width = 32, Height = 32, BorderLeft = 8, BorderRight = 8, BorderTop = 8, BorderBottom = 8 },
            ];
        });

        // The camera draws only the UI layer, which is also the root's. Its near plane of -10
        // takes in widgets at the camera's own depth.
        Camera = WidgetTools.AddChild(Root, "Camera").Add<Camera>();
        (Camera.Orthographic, Camera.OrthographicSize, Camera.Near, Camera.CullingMask) = (true, 1f, -10f, 1 << Layers.UI);
        Events = Camera.Owner.Add<EventCamera>();
    }

    protected SceneObject Root { get; }
    protected Camera Camera { get; }
    protected EventCamera Events { get; }

    /// <summary>The screen position of a point given from the screen's centre.</summary>
    protected static Vector2 At(float x, float y) => new(640f + x, 360f + y);

    protected T Make<T>(string name, float x = 0f, float y = 0f, float width = 0f, float height = 0f, Component? parent = null)
        where T : Area
    {
        // Without a parent the widget hangs on the root; with one, x and y are relative to that
        // parent.
        var child = WidgetTools.AddChild(parent?.Owner ?? Root, name);
        child.Transform.LocalPosition = new(x, y, 0f);
        return child.Add<T>(area => area.Size = new(width, height));
    }

    /// <summary>A touchable sprite of 100 x 100.</summary>
    protected Sprite Box(string name, float x = 0f, float y = 0f, Component? parent = null)
    {
        var sprite = Make<Sprite>(name, x, y, 100f, 100f, parent);
        (sprite.Image, sprite.Touchable) = ("box", true);
        return sprite;
    }

    protected void Tap(float x, float y)
    {
        Input.Feed.Tap(At(x, y));
        Step(3);
    }

    protected void Tap(Key key)
    {
        Input.Feed.Tap(key);
        Step(3);
    }

    /// <summary>Presses, moves evenly, rests and lets go.</summary>
    protected void Drag(Vector2 from, Vector2 to, int frames = 5, int rest = 0)
    {
        Input.Feed.PressTouch(0, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            // Counting from 1 makes the last move land exactly on the goal: 5 frames give 0.2, 0.4
            // and so on to 1. Without the cast, 1 / 5 would be 0.
            Input.Feed.MoveTouch(0, Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        // Frames in which the touch is held still, so that a test can let go without recent
        // movement.
        Step(rest);
        Input.Feed.ReleaseTouch(0);
        Step();
    }

    protected List<QuadBatch> Draw()
    {
        // A frame runs first, so that the batches show what the test has just changed.
        Step();
        var batches = new List<QuadBatch>();
        WidgetWorld.Current.Collect(Camera, batches);
        return batches;
    }

    /// <summary>
    /// Compares the distance, not each axis: an error of 0.08 on both is 0.113 and fails at 0.1.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.1f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, but it is {actual}");
}
