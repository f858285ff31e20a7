/*
 * Gives derived tests a hidden window, a camera and helpers to place a coloured shape and check
 * what is drawn. A test places shapes with Shape, then SeenAt projects a world point through the
 * camera and reads that pixel from a fresh capture, which AssertColor compares with the expected
 * colour.
 */
namespace Plinth.Desktop.Tests;

/// <summary>A small hidden window with a camera at the origin that looks along z into black.</summary>
public abstract class WindowTest : EngineTest
{
    protected const int Width = 160;
    protected const int Height = 120;

    protected WindowTest()
    {
        Window = GameWindow.Open(Engine, new WindowOptions { Width = Width, Height = Height, IsHidden = true });
        Window.DrawsFrames = false;
        Camera = new SceneObject().Add<Camera>();
        Camera.Background = Color.Black;
    }

    protected GameWindow Window { get; }

    protected Camera Camera { get; }

    public override void Dispose()
    {
        Window.Dispose();
        base.Dispose();
    }

    protected static MeshRenderer Shape(Primitive shape, Vector3 position, string shader, Color color)
    {
        var renderer = new SceneObject().Add<MeshRenderer>();
        renderer.SharedMesh = Primitives.Get(shape);
        renderer.SharedMaterial = new Material(Shader.Find(shader)!) { Color = color };
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// The distance runs over the four components together: one that is off by 0.04 passes, but two
    /// that are each off by 0.04 give 0.057 and fail.
    /// </summary>
    protected static void AssertColor(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector(), actual.ToVector()) < 0.05f, $"Expected {expected}, but saw {actual}");

    protected Color SeenAt(Vector3 point)
    {
        // The cast drops the fraction, so a point at 80.7 is read from pixel column 80.
        var onScreen = Camera.WorldToScreen(point);
        return Window.Capture().GetPixel((int)onScreen.X, (int)onScreen.Y);
    }
}
