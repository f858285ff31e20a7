using System.Runtime.InteropServices;

namespace Plinth.Desktop;

/// <summary>The engine's graphics device on the window's OpenGL context. What it makes is freed with that context.</summary>
sealed class GlDevice : IGraphicsDevice
{
    /// <summary>About a fifth of the meadow's solid triangles: each hand-over costs a little, and the threads wait for the first.</summary>
    const int SoftwareHandOver = 6000;

    readonly Pipeline pipeline = new();
    readonly FullScreenTriangle triangle = new();
    readonly MultisampleBuffers multisampled = new();
    readonly Material copy = new(Shader.Find("Effects/Copy"));
    readonly Material smoothEdges = new(Shader.Find("Effects/Smooth Edges"));
    readonly ScenePainter painter;

    /// <summary>The buffers of the screen that are still to be cleared this frame, once something shows them.</summary>
    int screenOwes;

    /// <summary>Whether the bars beside the screen are still to be blacked out this frame.</summary>
    bool owesBars;

    /// <summary>Whether the last finished picture is still waiting to be shown.</summary>
    bool owesSwap;

    /// <summary>The last rough picture whose edges were filtered. The rasteriser may still be reading it.</summary>
    RenderTexture? lastRough;

    /// <summary>
    /// A camera's rough picture whose edges are still to be filtered onto the screen. That waits until the screen is next
    /// drawn on, which waits for the last frame to be shown; so what comes before, such as filling the HUD's list, is done
    /// while the rasteriser still works.
    /// </summary>
    RenderTexture? unfiltered;

    public GlDevice() => painter = new ScenePainter(pipeline, triangle);

    /// <summary>Whether the processor does the graphics card's work.</summary>
    public bool IsSoftware { get; set; } = Marshal.PtrToStringUTF8(Gl.GetString(Gl.RendererName)) is { } name
        && (name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal));

    /// <summary>The part of the window that shows the screen.</summary>
    public Surface ScreenSurface { get; set; }

    /// <summary>The size of the whole window.</summary>
    public (int Width, int Height) WindowPixels { get; set; }

    public (int Width, int Height) ScreenPixels => (ScreenSurface.Width, ScreenSurface.Height);

    /// <summary>Frees what is no longer needed. Nothing is drawn on the screen yet, so the last picture may still be on its way.</summary>
    public void BeginFrame()
    {
        pipeline.Textures.Sweep();
        painter.Meshes.Sweep();
        screenOwes = Gl.ColorBufferBit | Gl.DepthBufferBit;
        owesBars = ScreenSurface is not { X: 0, Y: 0 } || (ScreenSurface.Width, ScreenSurface.Height) != WindowPixels;
        Gl.Enable(Gl.ScissorTest);
    }

    /// <summary>
    /// Ends a frame without waiting for the rasteriser, which goes on drawing it while the next frame is worked out. It is
    /// shown when the next frame first draws on the screen, or at <see cref="ShowFinished"/>.
    /// </summary>
    public void EndFrame()
    {
        if (unfiltered != null) DrawableScreen();
        Gl.Flush();
        owesSwap = true;
    }

    /// <summary>Shows the finished picture, if one is waiting.</summary>
    public void ShowFinished()
    {
        if (!owesSwap) return;
        owesSwap = false;
        Raylib_cs.Raylib.SwapScreenBuffer();
    }

    /// <summary>Gives back what it still holds, before its context goes.</summary>
    public void Release()
    {
        RenderTexture.Return(lastRough);
        RenderTexture.Return(unfiltered);
        (lastRough, unfiltered) = (null, null);
    }

    /// <summary>Blacks out what of the screen nothing has drawn on.</summary>
    public void SettleScreen()
    {
        if (unfiltered != null) DrawableScreen();
        if ((screenOwes & Gl.ColorBufferBit) == 0) return;
        var screen = DrawableScreen();
        if ((screenOwes & Gl.ColorBufferBit) == 0) return;
        screen.Bind();
        ScenePainter.Clear(Gl.ColorBufferBit, Color.Black);
        screenOwes &= ~Gl.ColorBufferBit;
    }

    public void Draw(Camera camera, DrawList list, RenderTexture? target)
    {
        var (width, height) = target != null ? (target.Width, target.Height) : ScreenPixels;
        var samples = target != null ? target.Samples : Screen.Samples;
        painter.HandOverEvery = IsSoftware ? SoftwareHandOver : 0;
        if (samples == 1 || list.SolidCount == 0 || camera.Clear is ClearMode.Depth or ClearMode.Nothing)
        {
            // A texture may be drawn on later without a clear, so its depth is never left owing.
            if (target != null) ScenePainter.Clear(painter.Paint(camera, list, SurfaceOf(target)), Color.Black);
            else screenOwes = painter.Paint(camera, list, DrawableScreen(), screenOwes);
        }
        else if (IsSoftware)
        {
            // In software, multisampling doubles the frame's time; a filter over the finished picture costs far less.
            var rough = RenderTexture.Borrow(width, height, depthBits: 24);
            painter.Paint(camera, list, SurfaceOf(rough));
            if (target != null)
            {
                Blit(rough, target, smoothEdges, 0);
                Hold(rough);
            }
            else
            {
                FilterOntoScreen();
                unfiltered = rough;
            }
        }
        else
        {
            var fine = multisampled.Get(width, height, samples);
            painter.Paint(camera, list, fine);
            CopyTo(fine, target);
        }
    }

    public void Blit(Texture? source, RenderTexture? target, Material? material, int pass)
    {
        if (material == null && source is null or RenderTexture)
        {
            CopyTo(SurfaceOf(source as RenderTexture), target);
            return;
        }

        if (material == null) material = copy;
        var surface = target != null ? SurfaceOf(target) : DrawableScreen();
        if (target == null)
        {
            // An opaque pass covers the whole screen; one that blends needs what lies beneath.
            if (material.Shader.Blend == BlendMode.Opaque) screenOwes &= ~Gl.ColorBufferBit;
            else SettleScreen();
        }
        surface.Bind();
        pipeline.Forget();
        var program = pipeline.Use(material, source, ShaderVariant.None, Math.Clamp(pass, 0, material.Shader.PassCount - 1));
        var size = source != null ? new Vector2(source.Width, source.Height) : Vector2.One;
        program.Set(Uniform.Texel, new Vector4(Vector2.One / size, size.X, size.Y));
        triangle.Draw();
    }

    public void ReadPixels(RenderTexture? target, int x, int y, Texture into)
    {
        if (target == null) SettleScreen();
        var surface = SurfaceOf(target);
        var pixels = new byte[into.Pixels.Length];
        surface.Bind();
        Gl.ReadPixels(surface.X + x, surface.Y + y, into.Width, into.Height, Gl.Rgba, Gl.UnsignedByte, pixels);
        if (target == null)
        {
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = byte.MaxValue;
        }
        GpuTexture.FlipRows(pixels, into.Pixels, into.Width, into.Height);
        into.MarkChanged();
    }

    /// <summary>Copies the whole of a surface into a target, which is the screen when null.</summary>
    void CopyTo(Surface source, RenderTexture? target)
    {
        if (source == ScreenSurface) SettleScreen();
        var destination = target != null ? SurfaceOf(target) : DrawableScreen();
        if (target == null) screenOwes &= ~Gl.ColorBufferBit;
        source.CopyTo(destination);
    }

    /// <summary>
    /// The screen, made ready to draw on: the last picture is shown first, the bars are blacked out, and a camera's picture
    /// that waits for its edge filter is filtered onto it.
    /// </summary>
    Surface DrawableScreen()
    {
        ShowFinished();
        if (owesBars)
        {
            owesBars = false;
            ScreenSurface.Bind();
            Gl.Disable(Gl.ScissorTest);
            ScenePainter.Clear(screenOwes, Color.Black);
            screenOwes = 0;
            Gl.Enable(Gl.ScissorTest);
        }
        FilterOntoScreen();
        return ScreenSurface;
    }

    void FilterOntoScreen()
    {
        if (unfiltered is not { } rough) return;
        unfiltered = null;
        Blit(rough, null, smoothEdges, 0);
        Hold(rough);
    }

    /// <summary>Keeps a filtered rough picture until the next one is, so that no camera draws where the filter still reads.</summary>
    void Hold(RenderTexture rough)
    {
        RenderTexture.Return(lastRough);
        lastRough = rough;
    }

    Surface SurfaceOf(RenderTexture? target) => target != null ? pipeline.Textures[target].SurfaceOf(target) : ScreenSurface;
}
