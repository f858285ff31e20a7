namespace Plinth;

/// <summary>What a camera does to its target before it draws.</summary>
public enum ClearMode
{
    /// <summary>Shows the sky, or the background colour where there is none.</summary>
    Sky,
    Color,

    /// <summary>Keeps what earlier cameras drew, and draws over it.</summary>
    Depth,
    Nothing,
}

/// <summary>Draws the layers that it sees, looking along its z axis, to the screen or to a texture.</summary>
public sealed partial class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Cameras of greater depth draw later.</summary>
    public float Depth;

    /// <summary>The layers that it draws.</summary>
    public LayerMask CullingMask = -1;

    /// <summary>What lies behind the things that it draws.</summary>
    public ClearMode Clear;

    /// <summary>The colour behind everything, where there is no sky.</summary>
    public Color Background = new(0.1f, 0.09f, 0.14f, 1);

    /// <summary>Whether things keep their size with distance.</summary>
    public bool Orthographic;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize = 5;

    /// <summary>Height of a perspective view, in degrees.</summary>
    public float FieldOfView = 60;

    /// <summary>Distance at which the view begins. An orthographic camera may have it negative.</summary>
    public float Near = 0.3f;

    /// <summary>Distance at which the view ends.</summary>
    public float Far = 1000;

    /// <summary>The texture that it draws into in place of the screen.</summary>
    public RenderTexture? Target;

    /// <summary>The running cameras, by depth.</summary>
    public static IReadOnlyList<Camera> All => DrawingWorld.Current.Cameras;

    /// <summary>The first running camera that is tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in DrawingWorld.Current.Cameras)
            {
                if (camera.Owner.Tag == MainTag) return camera;
            }
            return null;
        }
    }

    public int PixelWidth => Target != null ? Target.Width : Screen.Width;

    public int PixelHeight => Target != null ? Target.Height : Screen.Height;

    public Rect PixelRect => new(0, 0, PixelWidth, PixelHeight);

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The sky that it shows: that of its own sky box, else the scene's.</summary>
    public Material? Sky => Get<SkyBox>() is { Enabled: true } box && box.Material != null ? box.Material : RenderSettings.Sky;

    /// <summary>The enabled image effects beside it, in component order.</summary>
    internal List<ImageEffect> Effects
    {
        get
        {
            field.Clear();
            var components = Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ImageEffect { Enabled: true } effect) field.Add(effect);
            }
            return field;
        }
    } = [];

    /// <summary>The first running camera that draws a layer. Only an orthographic one draws widgets.</summary>
    public static Camera? ForLayer(int layer)
    {
        foreach (var camera in DrawingWorld.Current.Cameras)
        {
            if (camera.Sees(layer) && (camera.Orthographic || !Layers.IsInterface(layer))) return camera;
        }
        return null;
    }

    public bool Sees(int layer) => CullingMask.Contains(layer);

    /// <summary>Draws at once, enabled or not.</summary>
    public void Render() => DrawingWorld.Current.Draw(this);

    /// <summary>Draws a picture of this size at once and reads it back.</summary>
    public Texture Capture(int width, int height)
    {
        var previous = Target;
        var picture = Target = RenderTexture.Borrow(width, height, depthBits: 24, Screen.Samples);
        try
        {
            Render();
            return Graphics.ReadPixels(picture);
        }
        finally
        {
            Target = previous;
            RenderTexture.Return(picture);
        }
    }

    protected override void OnEnabled() => DrawingWorld.Current.Cameras.Add(this);

    protected override void OnDisabled() => DrawingWorld.Current.Cameras.Remove(this);
}
