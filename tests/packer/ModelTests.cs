namespace Lumenfold.Packer.Tests;

public sealed class ModelTests : PackerTest
{
    /// <summary>
    /// A hand-written file, as an exporter might make it: a triangle facing +z without normals, skinned to a nameless joint at
    /// x = 1, with a cubic clip that turns the joint a quarter about y.
    /// </summary>
    static string Flag()
    {
        var half = MathF.Sqrt(0.5f);
        float[] numbers =
        [
            1, 0, 0, 2, 0, 0, 1, 1, 0,
            1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0,
            1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -1, 0, 0, 1,
            0, 1,
            0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, half, 0, half, 0, 0, 0, 0,
            0, 0, 0,
        ];
        var data = Convert.ToBase64String([.. numbers.SelectMany(BitConverter.GetBytes)]);
        return $$"""
            {
              "asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0, 2]}],
              "nodes": [{"name": "Rig", "children": [1]}, {"translation": [1, 0, 0]}, {"name": "Cloth", "mesh": 0, "skin": 0}],
              "meshes": [{"name": "Cloth", "primitives": [{"attributes": {"POSITION": 0, "WEIGHTS_0": 1, "JOINTS_0": 5}, "material": 0}]}],
              "materials": [{"pbrMetallicRoughness": {"baseColorFactor": [0.214, 0, 1, 1]} }],
              "skins": [{"joints": [1], "inverseBindMatrices": 2}],
              "animations": [{"name": "turn", "extras": {"loop": true},
                "samplers": [{"input": 3, "output": 4, "interpolation": "CUBICSPLINE"}],
                "channels": [{"sampler": 0, "target": {"node": 1, "path": "rotation"} }]}],
              "buffers": [{"byteLength": 264, "uri": "data:application/octet-stream;base64,{{data}}"}],
              "bufferViews": [
                {"buffer": 0, "byteLength": 36}, {"buffer": 0, "byteOffset": 36, "byteLength": 48},
                {"buffer": 0, "byteOffset": 84, "byteLength": 64}, {"buffer": 0, "byteOffset": 148, "byteLength": 8},
                {"buffer": 0, "byteOffset": 156, "byteLength": 96}, {"buffer": 0, "byteOffset": 252, "byteLength": 12}],
              "accessors": [
                {"bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [1, 0, 0], "max": [2, 1, 0]},
                {"bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC4"},
                {"bufferView": 2, "componentType": 5126, "count": 1, "type": "MAT4"},
                {"bufferView": 3, "componentType": 5126, "count": 2, "type": "SCALAR", "min": [0], "max": [1]},
                {"bufferView": 4, "componentType": 5126, "count": 6, "type": "VEC4"},
                {"bufferView": 5, "componentType": 5121, "count": 3, "type": "VEC4"}]
            }
            """;
    }

    [Fact]
    public void A_foreign_model_with_a_skin_packs_and_plays_left_handed()
    {
        Write("art/flag.gltf", Flag());
        var flag = Template("model: flag\nAnimationPlayer: {clip: flag:turn}\n/Rig/Node1/Tassel:").Instantiate();
        var cloth = flag.GetInChildren<SkinnedRenderer>()!;
        var mesh = cloth.SharedMesh!;
        var player = flag.Get<AnimationPlayer>()!;
        Vector3 Tip() => Vector3.Transform(mesh.Positions[1], cloth.SkinMatrix(0));

        Assert.Equal([0, 2, 1], mesh.Indices);
        Assert.True(mesh.Normals[0].Approximately(Vector3.UnitZ));
        Assert.Equal(0.5f, cloth.SharedMaterial!.Color.R, tolerance: 0.001f);
        Assert.Equal((1f, WrapMode.Loop), (player.Clip!.Length, player.Clip.WrapMode));
        Assert.Equal("Tassel", Assert.Single(cloth.Bones[0]!.Children).Owner.Name);
        Assert.True(Tip().Approximately(new(-2, 0, 0)));

        Run(0.95f);
        Assert.InRange(Vector3.Distance(Tip(), new(-1, 0, -1)), 0f, 0.1f);
    }

    [Fact]
    public void A_scene_s_paths_are_baked_from_its_colliders()
    {
        Write("scenes/Small.yaml", "/Root: {Probe: {data: bakePaths}, /Floor: {BoxCollider: {size: [6, 1, 6]}}}");
        Pack();

        var root = Bundle.Open(PathOf("scene/small.ab"))!.LoadScene()!.Roots[0];
        Assert.Equal(PathBaker.Bake([root], new()), root.Get<Probe>()!.data!.Bytes);
        Assert.NotEqual(PathBaker.Bake([], new()), root.Get<Probe>()!.data!.Bytes);
    }
}
