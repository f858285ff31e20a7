/*
 * Checks what reaches the graphics device when cameras are drawn, and how renderers and materials
 * keep their values. The constructor puts a recording device in place of the real one and adds a
 * camera, which stays at the origin. DrawCameras then passes its sorted list to the device, and
 * the tests read the order, materials and index runs from Drawn.
 */
namespace Plinth.Tests;

public sealed class RendererTests : EngineTest
{
    readonly RecordingDevice device = new();

    public RendererTests()
    {
        Graphics.Device = device;
        new SceneObject().Add<Camera>();
    }

    [Fact]
    public void Reading_materials_gives_stable_private_copies()
    {
        var shared = new Material { Name = "Fur" };
        var renderer = Cube(new(0, 0, 5), shared);

        var own = renderer.Material!;
        own.Color = Color.Red;
        // The list is set again with a new material in front. Fury gets a copy, while the Fur copy
        // moves to the second place as it is, not copied once more, although one name begins with
        // the other.
        renderer.Materials = [new Material { Name = "Fury" }, .. renderer.Materials];
        var clone = renderer.Owner.Instantiate().Get<MeshRenderer>()!;

        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(["Fury (Instance)", "Fur (Instance)"], renderer.Materials.Select(material => material!.Name));
        Assert.Same(own, renderer.Materials[1]);
        Assert.NotSame(own, clone.Materials[1]);
    }

    [Fact]
    public void The_last_write_to_a_material_property_wins_whatever_its_kind()
    {
        var material = new Material();
        material.SetColor("_Glow", Color.Red);
        material.SetFloat("_Glow", 0.5f);
        // The number lands in X and the rest is zero, so nothing of red is left, not even its
        // opacity.
        Assert.Equal(new Vector4(0.5f, 0, 0, 0), material.GetVector("_Glow"));

        material.SetVector("_Glow", Vector4.One);
        Assert.Equal(Vector4.One, material.GetVector("_Glow"));
    }

    [Fact]
    public void Solid_things_come_near_to_far_then_blended_ones_by_order_and_far_to_near()
    {
        var veil = new Material(Shader.Find("Plinth/Alpha"));
        var onTop = Cube(new(0, 0, 30), veil);
        onTop.SortingOrder = 1;
        var nearVeil = Cube(new(0, 0, 4), veil);
        // Two materials on one mesh make two draws, one among the solid things and one among the
        // blended.
        var farWithExtraPass = Cube(new(0, 0, 20), veil, Material.Default);
        var near = Cube(new(0, 0, 5));
        // A cube behind the camera and a disabled one: neither may turn up in the list.
        Cube(new(0, 0, -5));
        Cube(new(0, 0, 6)).Enabled = false;

        Graphics.DrawCameras();

        // Solid: 5, then 20. Blended at order 0: 20, then 4. The veil at 30 is the farthest but
        // comes last, since its order of 1 counts before distance.
        Assert.Equal([near, farWithExtraPass, farWithExtraPass, nearVeil, onTop], device.Drawn.Select(item => item.Renderer));
    }

    [Fact]
    public void A_coat_put_first_leaves_each_sub_mesh_its_own_material()
    {
        Material coat = new(Shader.Find("Plinth/Rim Glow")), fur = new(), eyes = new();
        // Three materials for two sub-meshes, which split the cube's 36 indices into 30 and 6. The
        // last two materials belong to the sub-meshes in turn, and the extra one in front is drawn
        // over both.
        Cube(new(0, 0, 5), coat, fur, eyes).Mesh!.SubMeshes = [new(0, 30), new(30, 6)];

        Graphics.DrawCameras();

        Assert.Equal([(fur, 0), (eyes, 30), (coat, 0), (coat, 30)], device.Drawn.Select(item => (item.Material, item.Run.Start)));
    }

    [Fact]
    public void A_static_batch_is_one_call_whose_members_keep_their_places_and_can_be_hidden()
    {
        var root = new SceneObject();
        root.Transform.Position = new(3, 0, 1);
        MeshRenderer[] cubes = [Cube(new(-2, 0, 9)), Cube(new(0, 0, 9)), Cube(new(2, 0, 9))];

        var combined = StaticBatcher.Combine(cubes.Select(cube => cube.Owner), root)!;
        Graphics.DrawCameras();

        // One run covers all the indices of the combined mesh, so three cubes cost one call.
        Assert.Equal(combined.Indices.Length, Assert.Single(device.Drawn).Run.Count);
        Assert.True(cubes[2].Bounds.Center.Approximately(new Vector3(2, 0, 9)));

        // Hiding the middle cube splits the run in two, 36 indices for each cube that is left.
        cubes[1].Enabled = false;
        Graphics.DrawCameras();
        Assert.Equal([36, 36], device.Drawn.Select(item => item.Run.Count));

        // Giving a member a mesh of its own again must leave it where it stood, although the
        // batch's root is elsewhere.
        cubes[0].SharedMesh = Primitives.Get(Primitive.Cube);
        Assert.True(cubes[0].Bounds.Center.Approximately(new Vector3(-2, 0, 9)));
    }

    [Fact]
    public void Gathering_a_frame_allocates_nothing()
    {
        for (var i = 0; i < 40; i++) Cube(new(i % 5, 0, 5 + i));
        new SceneObject().Add<Light>().Type = LightType.Point;
        new SceneObject().Add<ParticleEmitter>().Emit(10);
        // The first drawing lets the lists grow to the size they need; only the second is
        // measured.
        Graphics.DrawCameras();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Graphics.DrawCameras();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    static MeshRenderer Cube(Vector3 position, params Material[] materials)
    {
        var renderer = new SceneObject().Add<MeshRenderer>();
        renderer.SharedMesh = Primitives.Get(Primitive.Cube);
        // With no materials given this is an empty array, and the cube is still drawn.
        renderer.SharedMaterials = materials;
        renderer.Transform.Position = position;
        return renderer;
    }

    sealed class RecordingDevice : IGraphicsDevice
    {
        public List<DrawItem> Drawn { get; } = [];

        public (int Width, int Height) ScreenPixels => (Screen.Width, Screen.Height);

        public void Draw(Camera camera, DrawList list, RenderTexture? target)
        {
            // Drawn holds only the latest call. Clear keeps the list's capacity, so refilling it
            // with as many items allocates nothing, which the allocation test relies on.
            Drawn.Clear();
            Drawn.AddRange(list.Items);
        }

        public void Blit(Texture? source, RenderTexture? target, Material? material, int pass)
        {
        }

        public void ReadPixels(RenderTexture? target, int x, int y, Texture into)
        {
        }
    }
}
