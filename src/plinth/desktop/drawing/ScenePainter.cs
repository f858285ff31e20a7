using System.Runtime.CompilerServices;

namespace Plinth.Desktop;

/// <summary>Draws one camera's list onto a surface: solid things, the sky behind them, then what is seen through.</summary>
sealed class ScenePainter(Pipeline pipeline, FullScreenTriangle triangle)
{
    readonly QuadStream quads = new();
    readonly CameraUniforms shared = new();
    readonly Vector4[] boneRows = new Vector4[SkinnedRenderer.MaxBones * 3];

    public GpuCache<Mesh, GpuMesh> Meshes { get; } = new();

    /// <summary>
    /// Triangles of solid things after which the work so far is handed to the rasteriser, so that its threads draw it while
    /// the rest is prepared; 0 for never. A software rasteriser starts on nothing before it is handed over.
    /// </summary>
    public int HandOverEvery { get; set; }

    /// <summary>
    /// Draws after the clears that the camera asks for and the surface still owes (buffer bits), and gives back what
    /// is still owed. Nothing is cleared that no pixel will show: colour under the sky, depth that nothing tests.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Paint(Camera camera, DrawList list, Surface surface, int owed = 0)
    {
        surface.Bind();
        pipeline.Forget();
        shared.Begin(camera, list.Lighting);
        var sky = camera.Clear == ClearMode.Sky && camera.Sky is { IsDestroyed: false } material ? material : null;
        owed |= camera.Clear switch
        {
            ClearMode.Sky or ClearMode.Color => Gl.ColorBufferBit | Gl.DepthBufferBit,
            ClearMode.Depth => Gl.DepthBufferBit,
            _ => 0,
        };

        // The sky is drawn wherever nothing else is.
        if (sky is { Shader: { Program: "sky", Blend: BlendMode.Opaque } }) owed &= ~Gl.ColorBufferBit;
        var now = sky != null || TestsDepth(list) ? owed : owed & ~Gl.DepthBufferBit;
        Clear(now, camera.Clear is ClearMode.Sky or ClearMode.Color ? camera.Background : Color.Black);

        var sinceHandedOver = 0;
        foreach (ref readonly var item in list.Items[..list.SolidCount])
        {
            Draw(item);
            sinceHandedOver += item.Run.Count / 3;
            if (HandOverEvery > 0 && sinceHandedOver >= HandOverEvery)
            {
                Gl.Flush();
                sinceHandedOver = 0;
            }
        }
        if (sky != null)
        {
            shared.GiveTo(pipeline.Use(sky, sky.MainTexture, ShaderVariant.None));
            // At the far plane the sky passes only where the depth is still as cleared, so the rasteriser turns away
            // whatever a solid covers before shading it; and it leaves the depth as it found it.
            if (sky.Shader.Program == "sky") Gl.DepthMask(0);
            triangle.Draw();
            pipeline.Forget();
        }
        foreach (ref readonly var item in list.Items[list.SolidCount..]) Draw(item);

        // The rest is handed over too, so that it is drawn while the next camera's list is made.
        if (HandOverEvery > 0) Gl.Flush();
        return owed & ~now;
    }

    public static void Clear(int buffers, Color color)
    {
        if (buffers == 0) return;
        Gl.DepthMask(1);
        Gl.ClearColor(color.R, color.G, color.B, color.A);
        Gl.Clear(buffers);
    }

    static bool TestsDepth(DrawList list)
    {
        foreach (ref readonly var item in list.Items)
        {
            if (item.Material.Shader.TestsDepth) return true;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Draw(in DrawItem item)
    {
        var texture = item.Quads?.Texture is { IsDestroyed: false } own ? own : item.Material.MainTexture;
        var variant = shared.Variant | VariantOf(item) | (texture != null ? ShaderVariant.Textured : 0);
        var program = pipeline.Use(item.Material, texture, variant & RelevantTo(item.Material.Shader));
        shared.GiveTo(program);
        program.Set(Uniform.ToWorld, item.ToWorld);
        pipeline.SetMirrored(item.ToWorld.GetDeterminant() < 0);
        if (item.Quads is { } batch)
        {
            if (batch.Clip is { } clip) SetClip(program, clip, batch.ClipSoftness);
            quads.Draw(batch);
            return;
        }

        if ((variant & ShaderVariant.Skinned) != 0) SetBones(program, (SkinnedRenderer)item.Renderer!, item.Mesh!);
        if ((variant & ShaderVariant.Lightmapped) != 0) SetLightmap(program, item.Renderer!);
        else if (RenderSettings.LightProbes is { IsDestroyed: false } probes)
            program.Set(Uniform.Ambient, probes.Sample(item.Renderer!.Bounds.Center).ToVector());
        Meshes[item.Mesh!].Draw(item.Mesh!, item.Run);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    ShaderVariant VariantOf(in DrawItem item)
    {
        if (item.Quads is { } batch) return batch.Clip is null ? ShaderVariant.None : ShaderVariant.Clipped;
        var variant = ShaderVariant.None;
        if (item.Renderer is SkinnedRenderer && item.Mesh!.IsSkinned)
            variant = Meshes[item.Mesh].Update(item.Mesh).FollowsOneBone ? ShaderVariant.Skinned | ShaderVariant.OneBone : ShaderVariant.Skinned;
        var lightmaps = RenderSettings.Lightmaps;
        var index = item.Renderer!.LightmapIndex;
        if (index < 0 || index >= lightmaps.Length || lightmaps[index].Color == null) return variant;
        var hasDirections = RenderSettings.LightmapsMode == LightmapsMode.Directional && lightmaps[index].Direction != null;
        return variant | ShaderVariant.Lightmapped | (hasDirections ? ShaderVariant.LightDirections : 0);
    }

    /// <summary>Each variant is a compilation, felt as a hitch; so those that a program would ignore are never made.</summary>
    static ShaderVariant RelevantTo(Shader shader) => shader.Program switch
    {
        "lit" => ~ShaderVariant.Clipped,
        "widget" => ShaderVariant.Clipped | ShaderVariant.Textured,
        _ => ~(ShaderVariant.Lamps | ShaderVariant.Lightmapped | ShaderVariant.LightDirections),
    };

    static void SetClip(GpuProgram program, Rect clip, Vector2 softness)
    {
        program.Set(Uniform.Clip, new Vector4(clip.Center, clip.Width / 2, clip.Height / 2));
        program.Set(Uniform.ClipSoftness, new Vector4(Vector2.Max(softness, new Vector2(1e-4f)), 0, 0));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SetBones(GpuProgram program, SkinnedRenderer renderer, Mesh mesh)
    {
        var count = Math.Min(mesh.BindPoses.Length, SkinnedRenderer.MaxBones);
        for (var i = 0; i < count; i++)
        {
            var columns = Matrix4x4.Transpose(renderer.SkinMatrix(i));
            (boneRows[i * 3], boneRows[i * 3 + 1], boneRows[i * 3 + 2]) = (columns.X, columns.Y, columns.Z);
        }
        program.Set(Uniform.Bones, boneRows.AsSpan(0, count * 3));
    }

    void SetLightmap(GpuProgram program, Renderer renderer)
    {
        var lightmap = RenderSettings.Lightmaps[renderer.LightmapIndex];
        pipeline.Bind(lightmap.Color, Pipeline.FirstOwnUnit);
        pipeline.Bind(lightmap.Direction, Pipeline.FirstOwnUnit + 1);
        program.Set(Uniform.Lightmap, Pipeline.FirstOwnUnit);
        program.Set(Uniform.LightDirections, Pipeline.FirstOwnUnit + 1);
        program.Set(Uniform.LightmapTiling, renderer.LightmapTiling);
        program.Set(Uniform.LightmapGamma, new Vector4(RenderSettings.BakedColorSpace == ColorSpace.Linear ? 1 / 2.2f : 1));
    }
}
