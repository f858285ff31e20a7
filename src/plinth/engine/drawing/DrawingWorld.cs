/*
 * Keeps the registered renderers, lights, quad sources and enabled cameras, and draws a frame from
 * them. Cameras enter and leave the list as they are enabled and disabled, and each read of it
 * sorts it. Draw fills a list for one camera and hands it to the device, straight into the target
 * or, when effects are enabled, through borrowed textures that pass from one effect to the next.
 * Without a device it returns at once.
 */
namespace Plinth;

/// <summary>Everything that takes part in drawing right now, and the order in which cameras and their effects run.</summary>
sealed class DrawingWorld
{
    readonly List<Camera> cameras = [];
    /// <summary>
    /// A stack, because an effect may render another camera while the outer draw still holds its
    /// own list.
    /// </summary>
    readonly Stack<DrawList> spareLists = [];

    public static DrawingWorld Current => Engine.Service<DrawingWorld>();

    public IGraphicsDevice? Device { get; set; }

    public List<Renderer> Renderers { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<IQuadSource> QuadSources { get; } = [];

    /// <summary>The running cameras by depth; equal ones in the order in which they were enabled.</summary>
    public List<Camera> Cameras
    {
        get
        {
            // Sorted at each read, as Depth is a plain field that changes without notice. The
            // strict comparison leaves equal cameras unswapped.
            for (var i = 1; i < cameras.Count; i++)
            {
                for (var j = i; j > 0 && cameras[j].Depth < cameras[j - 1].Depth; j--)
                    (cameras[j], cameras[j - 1]) = (cameras[j - 1], cameras[j]);
            }
            return cameras;
        }
    }

    public void Add(Renderer renderer)
    {
        if (renderer.Slot >= 0) return;
        renderer.Slot = Renderers.Count;
        Renderers.Add(renderer);
    }

    /// <summary>
    /// The last renderer fills the gap, so nothing shifts but the order changes: removing slot 0 of
    /// three moves slot 2 there.
    /// </summary>
    public void Remove(Renderer renderer)
    {
        if (renderer.Slot < 0) return;
        var last = Renderers[^1];
        Renderers[renderer.Slot] = last;
        last.Slot = renderer.Slot;
        Renderers.RemoveAt(Renderers.Count - 1);
        // Must come last, since the renderer may itself be the last one, whose slot was just
        // written.
        renderer.Slot = -1;
    }

    public void DrawCameras()
    {
        // Targets first, so that whatever shows one on the screen shows this frame's picture.
        DrawCameras(intoTextures: true);
        DrawCameras(intoTextures: false);
    }

    public void Draw(Camera camera)
    {
        if (Device is not { } device) return;
        var list = spareLists.Count > 0 ? spareLists.Pop() : new DrawList();
        var target = camera.Target != null ? camera.Target : null;
        list.Fill(this, camera);
        if (camera.Effects.Count == 0) device.Draw(camera, list, target);
        else DrawThroughEffects(device, camera, list, target);
        list.Clear();
        spareLists.Push(list);
    }

    void DrawCameras(bool intoTextures)
    {
        var ordered = Cameras;
        for (var i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].Target != null == intoTextures) Draw(ordered[i]);
        }
    }

    static void DrawThroughEffects(IGraphicsDevice device, Camera camera, DrawList list, RenderTexture? target)
    {
        var (width, height) = target != null ? (target.Width, target.Height) : device.ScreenPixels;
        var picture = RenderTexture.Borrow(width, height, depthBits: 24, target != null ? target.Samples : Screen.Samples);
        // These modes keep the earlier picture, so it is copied into the borrowed texture before
        // the camera draws over it.
        if (camera.Clear is ClearMode.Depth or ClearMode.Nothing) device.Blit(target, picture, null, 0);
        device.Draw(camera, list, picture);
        for (var i = 0; i < camera.Effects.Count - 1; i++)
        {
            var next = RenderTexture.Borrow(width, height);
            camera.Effects[i].Run(picture, next);
            RenderTexture.Return(picture);
            picture = next;
        }
        // Effects is gathered anew at each read and an effect can disable itself while running, so
        // none may be left; the picture must still reach the target.
        if (camera.Effects.Count > 0) camera.Effects[^1].Run(picture, target);
        else device.Blit(picture, target, null, 0);
        RenderTexture.Return(picture);
    }
}
