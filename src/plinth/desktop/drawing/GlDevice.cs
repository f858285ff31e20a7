using System.Runtime.InteropServices;

namespace Plinth.Desktop;

/// <summary>The engine's graphics device on the window's OpenGL context. What it makes is freed with that context.</summary>
sealed class GlDevice : IGraphicsDevice
{
    readonly Pipeline pipeline = new();
    readonly FullScreenTriangle triangle = new();
    readonly MultisampleBuffers multisampled = new();
    readonly Material copy = new(Shader.Find("Effects/Copy"));
    readonly Material smoothEdges = new(Shader.Find("Effects/Smooth Edges"));
    readonly ScenePainter painter;

    public GlDevice() => painter = new ScenePainter(pipeline, triangle);

    /// <summary>Whether the processor does the graphics card's work.</summary>
    public bool IsSoftware { get; set; } = Marshal.PtrToStringUTF8(Gl.GetString(Gl.RendererName)) is { } name
        && (name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal));

    /// <summary>The part of the window that shows the screen.</summary>
    public Surface ScreenSurface { get; set; }

    public (int Width, int Height) ScreenPixels => (ScreenSurface.Width, ScreenSurface.Height);

    /// <summary>Blacks out the window, bars included, and frees what is no longer needed.</summary>
    public void BeginFrame()
    {
        pipeline.Textures.Sweep();
        painter.Meshes.Sweep();
        ScreenSurface.Bind();
        Gl.Disable(Gl.ScissorTest);
        Gl.DepthMask(1);
        Gl.ClearColor(0, 0, 0, 1);
        Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit);
        Gl.Enable(Gl.ScissorTest);
    }

    public void Draw(Camera camera, DrawList list, RenderTexture? target)
    {
        var surface = SurfaceOf(target);
        var samples = target != null ? target.Samples : Screen.Samples;
        if (samples == 1 || list.SolidCount == 0 || camera.Clear is ClearMode.Depth or ClearMode.Nothing)
        {
            painter.Paint(camera, list, surface);
        }
        else if (IsSoftware)
        {
            // In software, multisampling doubles the frame's time; a filter over the finished picture costs far less.
            var rough = RenderTexture.Borrow(surface.Width, surface.Height, depthBits: 24);
            painter.Paint(camera, list, SurfaceOf(rough));
            Blit(rough, target, smoothEdges, 0);
            RenderTexture.Return(rough);
        }
        else
        {
            var fine = multisampled.Get(surface.Width, surface.Height, samples);
            painter.Paint(camera, list, fine);
            fine.CopyTo(surface);
        }
    }

    public void Blit(Texture? source, RenderTexture? target, Material? material, int pass)
    {
        var surface = SurfaceOf(target);
        if (material == null && source is null or RenderTexture)
        {
            SurfaceOf(source as RenderTexture).CopyTo(surface);
            return;
        }

        if (material == null) material = copy;
        surface.Bind();
        pipeline.Forget();
        var program = pipeline.Use(material, source, ShaderVariant.None, Math.Clamp(pass, 0, material.Shader.PassCount - 1));
        var size = source != null ? new Vector2(source.Width, source.Height) : Vector2.One;
        program.Set(Uniform.Texel, new Vector4(Vector2.One / size, size.X, size.Y));
        triangle.Draw();
    }

    public void ReadPixels(RenderTexture? target, int x, int y, Texture into)
    {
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

    Surface SurfaceOf(RenderTexture? target) => target != null ? pipeline.Textures[target].SurfaceOf(target) : ScreenSurface;
}
