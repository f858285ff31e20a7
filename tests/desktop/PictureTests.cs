/*
 * Draws small scenes and compares pixels with colours that can be worked out by hand, from camera,
 * textures and skins to clears, sky, effects and the interface. Typically a test builds objects
 * with Shape, sets up materials or cameras, and passes the colour that SeenAt finds at a world
 * position to AssertColor. OneBatch hands a self-made quad batch to the renderer. Other tests
 * compare whole captures, compile the shaders or decode encoded pictures.
 */
namespace Plinth.Desktop.Tests;

public sealed class PictureTests : WindowTest
{
    const string Unlit = "Plinth/Unlit";

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(4, false)]
    public void Things_appear_where_the_camera_says_and_only_from_the_front(int samples, bool isSoftware)
    {
        // The sample count and the software flag are set before anything is drawn, and the same
        // colours have to come out on each path.
        Screen.Samples = samples;
        ((GlDevice)Graphics.Device!).IsSoftware = isSoftware;
        Shape(Primitive.Quad, new(2, 1, 5), Unlit, Color.Red);
        // The negative scale mirrors the quad and so reverses the order of its corners, yet it
        // still has to count as seen from the front.
        Shape(Primitive.Quad, new(-2, 1, 5), Unlit, Color.Green).Transform.LocalScale = new(-1, 1, 1);
        // Half a turn shows the back of this quad, which is not drawn, so the black background is
        // expected in its place.
        Shape(Primitive.Quad, new(2, -1, 5), Unlit, Color.Blue).Transform.Euler = new(0, 180, 0);

        AssertColor(Color.Red, SeenAt(new(2, 1, 5)));
        AssertColor(Color.Green, SeenAt(new(-2, 1, 5)));
        AssertColor(Color.Black, SeenAt(new(2, -1, 5)));
    }

    [Fact]
    public void Textures_stand_upright_and_show_their_changes_and_offsets()
    {
        // The pixels are stored from the top row down, red above blue. SetPixel counts from the
        // bottom, so its (0, 0) below is the blue pixel.
        var texture = new Texture(1, 2) { Pixels = [255, 0, 0, 255, 0, 0, 255, 255], Filter = TextureFilter.Nearest };
        var quad = Shape(Primitive.Quad, new(0, 0, 2), Unlit, Color.White);
        quad.Material!.MainTexture = texture;
        AssertColor(Color.Red, SeenAt(new(0, 0.3f, 2)));

        texture.SetPixel(0, 0, Color.Green);
        AssertColor(Color.Green, SeenAt(new(0, -0.3f, 2)));

        // Half the height of a two-row texture is one row, so the lower half of the quad now shows
        // the upper, red row.
        quad.Material!.SetTextureOffset(Material.MainTextureName, new(0, 0.5f));
        AssertColor(Color.Red, SeenAt(new(0, -0.3f, 2)));
    }

    [Fact]
    public void A_texture_changed_in_rows_shows_them_over_what_it_showed_before()
    {
        var texture = new Texture(1, 4) { Filter = TextureFilter.Nearest };
        var quad = Shape(Primitive.Quad, new(0, 0, 2), Unlit, Color.White);
        quad.Material!.MainTexture = texture;
        Paint(texture, 0, 4, Color.Red);
        texture.MarkChanged();
        AssertRows(texture, Color.Red, Color.Red, Color.Red, Color.Red);

        Paint(texture, 0, 1, Color.Green);
        // Only the top row is reported, so the other three must keep the red of the earlier
        // upload.
        texture.MarkRowsChanged(0, 1);
        AssertRows(texture, Color.Green, Color.Red, Color.Red, Color.Red);

        // Two changes between frames, and then a change of the whole between two changes of rows.
        Paint(texture, 3, 1, Color.Blue);
        texture.MarkRowsChanged(3, 1);
        Paint(texture, 1, 1, Color.Blue);
        texture.MarkRowsChanged(1, 1);
        // Rows 3 and 1 were reported apart before this one draw; row 2, which lies between them,
        // was not touched and stays red.
        AssertRows(texture, Color.Green, Color.Blue, Color.Red, Color.Blue);

        Paint(texture, 2, 1, Color.White);
        texture.MarkChanged();
        Paint(texture, 0, 1, Color.Red);
        // This later, smaller report must not narrow the one for the whole texture: the white of
        // row 2 has to show as well as the red of row 0.
        texture.MarkRowsChanged(0, 1);
        AssertRows(texture, Color.Red, Color.Blue, Color.White, Color.Blue);
    }

    static void Paint(Texture texture, int top, int count, Color color)
    {
        // Writes four bytes per pixel straight into the array and reports nothing, so the caller
        // has to mark the rows or the whole texture afterwards.
        for (var row = top; row < top + count; row++) BitConverter.TryWriteBytes(texture.Pixels.AsSpan(row * 4, 4), QuadVertex.Pack(color));
    }

    /// <summary>The rows of a one-pixel-wide texture on a unit quad at depth 2, from the top.</summary>
    void AssertRows(Texture texture, params Color[] rows)
    {
        // Looks at the middle of each row: with four rows these are the heights 0.375, 0.125,
        // -0.125 and -0.375.
        for (var row = 0; row < rows.Length; row++)
            AssertColor(rows[row], SeenAt(new(0, 0.5f - (row + 0.5f) / texture.Height, 2)));
    }

    [Fact]
    public void A_skin_follows_its_bone_and_rests_without_it()
    {
        // A copy, so that bones and weights are not written into the mesh that Primitives hands
        // out.
        var mesh = Primitives.Get(Primitive.Quad)!.Copy();
        (mesh.BindPoses, mesh.BoneIndices) = ([Matrix4x4.Identity], new byte[16]);
        // Each of the four corners has four bone indices, here zero, and its full weight on the
        // first, so the mesh follows bone 0 alone.
        mesh.BoneWeights = [.. Enumerable.Repeat(Vector4.UnitX, 4)];
        var bone = new SceneObject().Transform;
        var skin = new SceneObject().Add<SkinnedRenderer>();
        (skin.SharedMesh, skin.Bones, skin.SharedMaterial) = (mesh, [bone], new Material(Shader.Find(Unlit)));
        (skin.Transform.Position, bone.Position) = (new(0, 0, 5), new(2, 1, 5));

        // With an identity bind pose the quad stands at the bone and not at the skin's own place,
        // where it returns once the bone is destroyed.
        AssertColor(Color.White, SeenAt(bone.Position));
        AssertColor(Color.Black, SeenAt(skin.Transform.Position));

        bone.Owner.DestroyNow();
        AssertColor(Color.White, SeenAt(skin.Transform.Position));
    }

    [Fact]
    public void A_skin_shared_by_two_bones_lies_between_them()
    {
        var mesh = Primitives.Get(Primitive.Quad)!.Copy();
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        mesh.BoneIndices = [0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0];
        // Each corner follows bones 0 and 1 by half; its other two indices have no weight. With
        // the bones at x 2 and -2 the quad lies at x 0, and nothing is left at either bone.
        mesh.BoneWeights = [.. Enumerable.Repeat(new Vector4(0.5f, 0.5f, 0, 0), 4)];
        Transform[] bones = [new SceneObject().Transform, new SceneObject().Transform];
        var skin = new SceneObject().Add<SkinnedRenderer>();
        (skin.SharedMesh, skin.Bones, skin.SharedMaterial) = (mesh, bones, new Material(Shader.Find(Unlit)));
        (bones[0].Position, bones[1].Position) = (new(2, 1, 5), new(-2, 1, 5));

        AssertColor(Color.White, SeenAt(new(0, 1, 5)));
        AssertColor(Color.Black, SeenAt(bones[0].Position));
    }

    [Fact]
    public void A_target_keeps_what_was_rendered_and_an_overlaid_camera_keeps_what_lies_under_it()
    {
        var quad = Shape(Primitive.Quad, new(0, 1, 3), Unlit, Color.Red);
        // Rendered while the quad is red. The target is then taken off the camera and the quad
        // turned green, so the red read at the end can only come from this earlier picture.
        var frozen = Camera.Target = RenderTexture.Borrow(Width, Height, depthBits: 16, samples: 2);
        Camera.Render();
        Camera.Target = null;
        quad.Material!.Color = Color.Green;

        var above = new SceneObject().Add<Camera>();
        (above.Depth, above.Clear, above.CullingMask) = (1, ClearMode.Depth, LayerMask.None);
        // This camera sees no layer and clears only depth, so its filter works on what the first
        // camera drew and halves the green from 1 to 0.5.
        above.Owner.Add<BrightnessFilter>().Brightness = 0.5f;

        AssertColor(new Color(0, 0.5f, 0), SeenAt(quad.Transform.Position));
        AssertColor(Color.Red, Graphics.ReadPixels(frozen).GetPixel(Width / 2, (int)Camera.WorldToScreen(quad.Transform.Position).Y));
    }

    [Fact]
    public void Clears_that_are_put_off_still_happen_before_anything_relies_on_them()
    {
        Screen.Samples = 1;
        // The green quad lies behind the red one and is drawn last, by a camera that clears
        // nothing. It can only show if the camera between them, which draws nothing at all, has
        // still cleared the depth that the red quad left.
        var near = Shape(Primitive.Quad, new(0, 0, 3), Unlit, Color.Red);
        var far = Shape(Primitive.Quad, new(0, 0, 6), Unlit, Color.Green);
        (near.Owner.Layer, far.Owner.Layer, Camera.CullingMask) = (1, 2, 1 << 1);
        AddCamera(1, ClearMode.Depth, LayerMask.None);
        AddCamera(2, ClearMode.Nothing, 1 << 2);
        AssertColor(Color.Green, SeenAt(far.Transform.Position));

        Camera.Enabled = false;
        // Runs over a copy, since disabling a camera may change the list. With no camera left the
        // frame still has to be cleared to black and not keep the last picture.
        foreach (var camera in Camera.All.ToArray()) camera.Enabled = false;
        AssertColor(Color.Black, SeenAt(far.Transform.Position));

        static void AddCamera(float depth, ClearMode clear, LayerMask sees)
        {
            var camera = new SceneObject().Add<Camera>();
            (camera.Depth, camera.Clear, camera.CullingMask) = (depth, clear, sees);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sky_shows_only_where_nothing_solid_stands_and_under_what_is_seen_through(bool isOrthographic)
    {
        Screen.Samples = 1;
        var sky = new Material(Shader.Find("Plinth/Sky"));
        // With one colour for the whole sky, the expected blue does not depend on the height at
        // which it is sampled.
        foreach (var name in (string[])["_Top", "_Horizon", "_Bottom"]) sky.SetColor(name, Color.Blue);
        RenderSettings.Sky = sky;
        (Camera.Orthographic, Camera.OrthographicSize) = (isOrthographic, 2);
        var solid = Shape(Primitive.Quad, new(-1, 0.5f, 5), Unlit, Color.Red);
        var glass = Shape(Primitive.Quad, new(1, 0.5f, 4), "Plinth/Alpha", new Color(0, 1, 0, 0.5f));
        var over = Shape(Primitive.Quad, new(0, -1, 3), Unlit, Color.White);
        (over.Owner.Layer, Camera.CullingMask) = (1, ~(1 << 1));
        // The second camera draws only layer 1, which the first leaves out, and clears only depth.
        // The sky and shapes of the first must survive under it.
        var above = new SceneObject().Add<Camera>();
        (above.Depth, above.Clear, above.CullingMask) = (1, ClearMode.Depth, 1 << 1);
        (above.Orthographic, above.OrthographicSize) = (isOrthographic, 2);

        AssertColor(Color.Red, SeenAt(solid.Transform.Position));
        // Green at half alpha over the blue sky gives half of each. A sky drawn after the glass,
        // or left out behind it, would give another mix.
        AssertColor(new Color(0, 0.5f, 0.5f), SeenAt(glass.Transform.Position));
        AssertColor(Color.White, SeenAt(over.Transform.Position));
        AssertColor(Color.Blue, SeenAt(new(0, 1.5f, 5)));
    }

    [Fact]
    public void Effects_run_in_component_order()
    {
        // The order shows in the result: black with red raised to 1 and then dimmed to a quarter
        // is 0.25, while dimming first would leave the red at 1.
        Camera.Owner.Add<ColorAdjustFilter>().Red = 1;
        Camera.Owner.Add<BrightnessFilter>().Brightness = 0.25f;

        AssertColor(new Color(0.25f, 0, 0), SeenAt(Vector3.UnitZ));
    }

    [Fact]
    public void Quads_are_clipped_and_greyed()
    {
        // The quad reaches from x -1 to 1 but the clip only from 0 to 1, so its left half must
        // stay black. The shader turns pure red into a grey of 0.3.
        var batch = new QuadBatch { Clip = new Rect(0, -1, 1, 2), Material = new Material(Shader.Find("Unlit/Transparent Colored Gray")) };
        batch.AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
        Graphics.Add(new OneBatch(batch));

        AssertColor(new Color(0.3f, 0.3f, 0.3f), SeenAt(new(0.5f, 0, 3)));
        AssertColor(Color.Black, SeenAt(new(-0.5f, 0, 3)));

        static QuadVertex Corner(float x, float y) => new(new Vector3(x, y, 3), default, Color.Red);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(4, false)]
    public void The_interface_is_drawn_over_the_finished_scene_in_every_frame(int samples, bool isSoftware)
    {
        Screen.Samples = samples;
        ((GlDevice)Graphics.Device!).IsSoftware = isSoftware;
        var scene = Shape(Primitive.Quad, new(0, 0, 2), Unlit, Color.Red);
        scene.Transform.LocalScale = new(10, 10, 1);
        // Clears only depth, so the scene stays under the interface. The range from -1 to 1 lets
        // it see the batch, which lies at depth 0.
        var overlay = new SceneObject().Add<Camera>(camera =>
            (camera.Orthographic, camera.OrthographicSize, camera.Near, camera.Far, camera.Depth, camera.Clear) = (true, 1, -1, 1, 10, ClearMode.Depth));
        var batch = new QuadBatch();
        // Covers only the left half of the screen, so the right half still shows the scene in the
        // same frame.
        batch.AddQuad(Corner(-2, -1), Corner(0, -1), Corner(0, 1), Corner(-2, 1));
        Graphics.Add(new OneBatch(batch, overlay));

        // Frames shown in the window and frames captured take turns, as a scenario's shots do; each must be its own.
        Window.DrawsFrames = true;
        // Neighbouring colours differ, so a frame left over from the turn before would be noticed.
        foreach (var color in (Color[])[Color.Red, Color.Blue, Color.White, Color.Red])
        {
            scene.Material!.Color = color;
            AssertColor(color, SeenAt(new(1, 0, 2)));
            AssertColor(Color.Green, SeenAt(new(-1, 0, 2)));
            Engine.Step();
        }

        static QuadVertex Corner(float x, float y) => new(new Vector3(x, y, 0), default, Color.Green);
    }

    [Fact]
    public void Every_setting_shows()
    {
        var ball = Shape(Primitive.Sphere, new(0, 0, 2), "Plinth/Flow Lighting", new Color(0.3f, 0.4f, 0.3f));
        var material = ball.Material!;
        var grey = new Texture(1, 1) { Pixels = [60, 60, 60, 255] };
        (string Name, Action Change)[] changes =
        [
            ("sun", () => new SceneObject().Add<Light>().Transform.Euler = new(80, 0, 0)),
            ("ambient", () => RenderSettings.Ambient = new Color(0.2f, 0.2f, 0.2f)),
            ("lamp", () => new SceneObject().Add<Light>().Type = LightType.Point),
            ("particles", () => Sparks(new(-0.9f, 0.5f, 2))),
            ("probes", () => RenderSettings.LightProbes = new LightProbes { Positions = [default], Colors = [Color.Red] }),
            ("lightmap", () => (RenderSettings.Lightmaps, ball.LightmapIndex) = ([new Lightmap(grey, grey)], 0)),
            ("light directions", () => RenderSettings.LightmapsMode = LightmapsMode.Directional),
            ("glow", () => material.SetColor("_GlowColor", Color.Blue)),
            ("flow", () => material.SetFloat("_Power", 1)),
            ("fog", () => (RenderSettings.Fog, RenderSettings.FogEnd) = (true, 4)),
            ("exponential fog", () => RenderSettings.FogMode = FogMode.Exponential),
            ("extra pass", () => ball.Materials = [new Material(Shader.Find("Plinth/Rim Glow")), material]),
            ("dissolve shader", () => material.Shader = Shader.Find("Plinth/Dissolve")!),
            ("dissolving", () => material.SetFloat("_Progress", 0.5f)),
            ("sky", () => RenderSettings.Sky = new Material(Shader.Find("Plinth/Sky"))),
            ("sky box", () => Camera.Owner.Add<SkyBox>().Material = SkyWithRedTop()),
            ("blur", () => Camera.Owner.Add<BlurEffect>()),
            ("overlay", () => Overlay.Label(new Rect(0, 0, Width, Height), "Frames 60 Frames 60")),
        ];

        // The changes are applied in the order of the list and never undone, and some need an
        // earlier one: exponential fog needs the fog, light directions the lightmap, dissolving
        // its shader. Keep that order when adding one. Assert.All goes on after a failure and
        // reports the failures together.
        Assert.All(changes, change =>
        {
            var before = Window.Capture();
            change.Change();
            // More than one percent of the picture has to differ from the capture taken just
            // before the change.
            Assert.True(Pictures.ChangedShare(before, Window.Capture()) > 0.01f, change.Name);
        });

        static void Sparks(Vector3 position)
        {
            var sparks = new SceneObject().Add<ParticleEmitter>(emitter => emitter.Size = new(0.6f));
            sparks.Transform.Position = position;
            // Emitted by hand, so that the particles are there for the next capture without time
            // passing.
            sparks.Emit(20);
        }

        static Material SkyWithRedTop()
        {
            // Only the top colour is set, which gives the box something to change against the
            // plain sky that is already shown.
            var sky = new Material(Shader.Find("Plinth/Sky"));
            sky.SetColor("_Top", Color.Red);
            return sky;
        }
    }

    [Fact]
    public void Every_shader_compiles_plain_and_with_all_variants()
    {
        // Joins the flags into one value, so each pass is built twice: with no variant and with
        // the whole set at once.
        var everything = Enum.GetValues<ShaderVariant>().Aggregate((a, b) => a | b);
        foreach (var shader in Shader.Names.Select(name => Shader.Find(name)!))
        {
            for (var pass = 0; pass < shader.PassCount; pass++)
            {
                GpuProgram[] programs = [new(shader, pass, ShaderVariant.None), new(shader, pass, everything)];
                // A property that a built program reports must also be known to its shader; the
                // message names both.
                Assert.All(programs.SelectMany(p => p.Properties),
                    p => Assert.True(shader.HasProperty(p.Name), $"{shader.Name}: {p.Name}"));
            }
        }
    }

    [Theory]
    [InlineData(".png", 0)]
    [InlineData(".jpg", 0.02f)]
    public void Encoded_pictures_decode_to_what_was_drawn(string kind, float mayDiffer)
    {
        RenderSettings.Sky = new Material(Shader.Find("Plinth/Sky"));
        Shape(Primitive.Sphere, new(0.3f, 0.2f, 2), "Plinth/Lit", new Color(0.8f, 0.4f, 0.2f));
        // Neither side is a multiple of 8, so the JPEG blocks at the right and lower edges are
        // only partly filled.
        var picture = Camera.Capture(101, 75);

        var decoded = Decode(kind, kind == ".png" ? picture.ToPng() : picture.ToJpeg(95));

        // PNG has to give back the same pixels. JPEG loses some detail even at quality 95, so it
        // is compared with a tolerance of 10 and may still differ in two percent of the picture.
        Assert.InRange(Pictures.ChangedShare(picture, decoded, tolerance: kind == ".png" ? 0 : 10), 0, mayDiffer);
    }

    static Texture Decode(string kind, byte[] file)
    {
        var image = Raylib_cs.Raylib.LoadImageFromMemory(kind, file);
        var texture = new Texture(image.Width, image.Height);
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            // The index runs row by row: at a width of 101, i = 102 is x 1 in row 1.
            var color = Raylib_cs.Raylib.GetImageColor(image, i % image.Width, i / image.Width);
            new[] { color.R, color.G, color.B, color.A }.CopyTo(texture.Pixels, i * 4);
        }
        // The image is held in native memory that the garbage collector does not free, so it is
        // released once its pixels have been copied.
        Raylib_cs.Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// Given a camera, it adds its batch for that one only; without one, it does so for whichever
    /// camera asks.
    /// </summary>
    sealed class OneBatch(QuadBatch batch, Camera? onlyFor = null) : IQuadSource
    {
        public void Collect(Camera camera, List<QuadBatch> batches)
        {
            if (onlyFor == null || camera == onlyFor) batches.Add(batch);
        }
    }
}
