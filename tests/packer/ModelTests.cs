using System.Globalization;
using System.Text.Json.Nodes;
using JsonObject = System.Text.Json.Nodes.JsonObject;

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

    /// <summary>Three points, then two sets of their texture coordinates.</summary>
    static readonly byte[] TriangleData =
        [.. new float[] { 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 1, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f }.SelectMany(BitConverter.GetBytes)];

    /// <summary>A hand-written file of one triangle whose points and coordinates are in the buffer that the address names.</summary>
    static string Triangle(string buffer) => $$$"""
        {
          "asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0]}], "nodes": [{"name": "Tri", "mesh": 0}],
          "meshes": [{"primitives": [{"attributes": {"POSITION": 0}}]}],
          "buffers": [{"byteLength": 84, "uri": "{{{buffer}}}"}],
          "bufferViews": [{"buffer": 0, "byteLength": 36}, {"buffer": 0, "byteOffset": 36, "byteLength": 24}, {"buffer": 0, "byteOffset": 60, "byteLength": 24}],
          "accessors": [
            {"bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0]},
            {"bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC2"}, {"bufferView": 2, "componentType": 5126, "count": 3, "type": "VEC2"}],
          "images": [{"uri": "data:image/png;base64,iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC"}],
          "textures": [{"source": 0}]
        }
        """;

    static string Triangle() => Triangle("data:application/octet-stream;base64," + Convert.ToBase64String(TriangleData));

    /// <summary>The file with the members of the patch put in, or taken out where they are null, as a JSON merge patch does.</summary>
    static string Patched(string file, string patch)
    {
        static JsonNode? Merge(JsonNode? target, JsonNode? patch)
        {
            if (patch is not JsonObject members) return patch?.DeepClone();
            var merged = target as JsonObject ?? [];
            foreach (var (name, value) in members)
            {
                if (value == null) merged.Remove(name);
                else merged[name] = Merge(merged[name]?.DeepClone(), value);
            }

            return merged;
        }

        return Merge(JsonNode.Parse(file), JsonNode.Parse(patch))!.ToJsonString();
    }

    const string Textured = """
        "meshes": [{"primitives": [{"attributes": {"POSITION": 0, "TEXCOORD_0": 1, "TEXCOORD_1": 2}, "material": 0}]}],
        "materials": [{"pbrMetallicRoughness": {"baseColorTexture": 
        """;

    [Theory]
    [InlineData("without a scene", """{"scene": null, "scenes": null}""", "", "0 0 0, -1 0 0, 0 1 0")]
    [InlineData("with a primitive without points", """{"meshes": [{"primitives": [{"attributes": {"POSITION": 0, "TEXCOORD_0": 1}}, {"attributes": {"TEXCOORD_0": 1}}]}]}""", "0 1, 1 1, 0 0", "0 0 0, -1 0 0, 0 1 0")]
    [InlineData("by the second set", "{" + Textured + """{"index": 0, "texCoord": 1}}}]}""", "0.5 0.5, 0.5 0.5, 0.5 0.5", "0 0 0, -1 0 0, 0 1 0")]
    [InlineData("moved, scaled and turned", "{" + Textured + """{"index": 0, "extensions": {"KHR_texture_transform": {"offset": [0.5, 0], "scale": [0.5, 2], "rotation": 1.5707964}}}}}], "extensionsUsed": ["KHR_texture_transform"]}""", "0.5 1, 0.5 1.5, 2.5 1", "0 0 0, -1 0 0, 0 1 0")]
    [InlineData("by a set that the transform names", "{" + Textured + """{"index": 0, "extensions": {"KHR_texture_transform": {"texCoord": 1}}}}}], "extensionsUsed": ["KHR_texture_transform"]}""", "0.5 0.5, 0.5 0.5, 0.5 0.5", "0 0 0, -1 0 0, 0 1 0")]
    [InlineData("with morph targets at rest", """{"meshes": [{"primitives": [{"attributes": {"POSITION": 0}, "targets": [{"POSITION": 0}]}], "weights": [0.5]}]}""", "", "0 0 0, -1.5 0 0, 0 1.5 0")]
    [InlineData("with a node's own weights", """{"nodes": [{"name": "Tri", "mesh": 0, "weights": [1]}], "meshes": [{"primitives": [{"attributes": {"POSITION": 0}, "targets": [{"POSITION": 0}]}], "weights": [0.5]}]}""", "", "0 0 0, -2 0 0, 0 2 0")]
    public void A_hand_written_model_draws_its_triangle_and_texture_as_the_file_means(string form, string patch, string uvs, string points)
    {
        Write("art/tri.gltf", Patched(Triangle(), patch));

        var mesh = Template("model: tri").GetInChildren<MeshRenderer>()!.SharedMesh!;

        Assert.Equal((points, 1), (string.Join(", ", mesh.Positions.Select(point => Rounded(point.X, point.Y, point.Z))), mesh.SubMeshes.Length));
        Assert.True(uvs == string.Join(", ", mesh.Uvs.Select(uv => Rounded(uv.X, uv.Y))), $"{form}: {string.Join(", ", mesh.Uvs)}");
    }

    static string Rounded(params float[] numbers) => string.Join(' ', numbers.Select(number => (MathF.Round(number, 3) + 0f).ToString(CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("art/tri.gltf", """{"meshes": [{"primitives": [{"attributes": {"POSITION": 0}, "material": 0}]}], "materials": [{"pbrMetallicRoughness": {"baseColorTexture": {"index": 0}}}], "textures": [{}]}""", "texture 0 has no picture")]
    [InlineData("art/flag.gltf", """{"scenes": [{"nodes": [2]}]}""", "the skin 'Skin0' has joints outside the scene: Node1")]
    [InlineData("art/tri.gltf", """{"animations": [{"name": "back", "samplers": [{"input": 3, "output": 4}], "channels": [{"sampler": 0, "target": {"node": 0, "path": "translation"}}]}], "accessors": [{"bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0]}, {"bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC2"}, {"bufferView": 2, "componentType": 5126, "count": 3, "type": "VEC2"}, {"bufferView": 1, "byteOffset": 8, "componentType": 5126, "count": 2, "type": "SCALAR", "min": [0], "max": [1]}, {"bufferView": 0, "componentType": 5126, "count": 2, "type": "VEC3"}]}""", "clip 'back': the key times of 'Tri' go back")]
    [InlineData("art/tri.gltf", """{"meshes": [{"primitives": [{"attributes": {"POSITION": 0, "TEXCOORD_0": 1}, "material": 0}]}], "materials": [{"pbrMetallicRoughness": {"baseColorTexture": {"index": 0, "texCoord": 1}}}]}""", "primitive 0 of the mesh 'Tri' has no TEXCOORD_1, by which its material 'Material0' reads its BaseColor texture")]
    [InlineData("art/tri.gltf", """{"nodes": [{"name": "Tri", "mesh": 0, "extensions": {"EXT_mesh_gpu_instancing": {"attributes": {"TRANSLATION": 0}}}}], "extensionsUsed": ["EXT_mesh_gpu_instancing"]}""", "the node 'Tri' draws its mesh 3 times by EXT_mesh_gpu_instancing, which the game does not draw: give each copy a node of its own")]
    [InlineData("art/tri.gltf", """{"accessors": [{"bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0], "sparse": {"count": 2, "indices": {"bufferView": 0, "byteOffset": 12, "componentType": 5121}, "values": {"bufferView": 1}}}, {"bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC2"}, {"bufferView": 2, "componentType": 5126, "count": 3, "type": "VEC2"}]}""", "accessor 0: its sparse indices must increase, and index 1 of them is 0, after 0")]
    [InlineData("art/tri.gltf", """{"accessors": [{"bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0], "sparse": {"count": 2, "indices": {"bufferView": 0, "byteOffset": 15, "componentType": 5121}, "values": {"bufferView": 1}}}, {"bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC2"}, {"bufferView": 2, "componentType": 5126, "count": 3, "type": "VEC2"}]}""", "accessor 0: sparse index 0 of it is 63, past its 3 values")]
    public void A_model_that_cannot_be_drawn_as_it_means_is_reported(string file, string patch, string mistake)
    {
        Write(file, Patched(file.Contains("flag") ? Flag() : Triangle(), patch));

        Assert.Equal([$"{file}:1: {mistake}"], Check());
    }

    [Theory]
    [InlineData("../../../../../../../../etc/passwd", "the file '../../../../../../../../etc/passwd' lies outside the content folder")]
    [InlineData("..%2F..%2F..%2F..%2F..%2F..%2F..%2F..%2Fetc%2Fpasswd", "the file '../../../../../../../../etc/passwd' lies outside the content folder")]
    [InlineData("/etc/passwd", "the file '/etc/passwd' lies outside the content folder")]
    [InlineData("../../../outside.bin", "the file '../../../outside.bin' lies outside the content folder")]
    [InlineData("gone.bin", "the file 'gone.bin' that it names is missing")]
    [InlineData("data:text/plain,0 0 0 1 0 0 0 1 0", "the data in 'data:text/plain,0 0 0 1 0 0 0 1 0' is not in base 64")]
    [InlineData("Buffers%20and%20more/tri%C3%A1ngulo.bin", null)]
    [InlineData("Buffers and more/triángulo.bin", null)]
    [InlineData("../../art/cast/Buffers%20and%20more/tri%C3%A1ngulo.bin", null)]
    public void A_model_reads_only_the_files_beside_it_in_the_content(string address, string? mistake)
    {
        File.WriteAllBytes(Path.Combine(Options.Content, "../outside.bin"), TriangleData);
        Write("art/cast/Buffers and more/triángulo.bin", TriangleData);
        Write("art/cast/tri.gltf", Triangle(address));

        Assert.Equal(mistake == null ? [] : [$"art/cast/tri.gltf:1: {mistake}"], Check());
        if (mistake == null) Assert.Equal(3, Template("model: tri").GetInChildren<MeshRenderer>()!.SharedMesh!.Positions.Length);
    }

    [Theory]
    [InlineData("link.bin", "outside.bin", "the file 'link.bin' leads by a link outside the content folder")]
    [InlineData("linked/tri.bin", "elsewhere", "the file 'linked/tri.bin' leads by a link outside the content folder")]
    [InlineData("link.bin", "../../../outside.bin", "the file 'link.bin' leads by a link outside the content folder")]
    [InlineData("link.bin", "Buffers and more/triángulo.bin", null)]
    public void A_model_reads_no_file_that_a_link_in_the_content_leads_out_of_it(string address, string target, string? mistake)
    {
        var outside = Path.Combine(Options.Content, "../outside.bin");
        File.WriteAllBytes(outside, TriangleData);
        var elsewhere = Directory.CreateDirectory(Path.Combine(Options.Content, "../elsewhere")).FullName;
        File.WriteAllBytes(Path.Combine(elsewhere, "tri.bin"), TriangleData);
        Write("art/cast/Buffers and more/triángulo.bin", TriangleData);
        Write("art/cast/tri.gltf", Triangle(address));
        var link = ContentFile($"art/cast/{address}".Replace("/tri.bin", ""));
        File.CreateSymbolicLink(link, target switch { "outside.bin" => outside, "elsewhere" => elsewhere, _ => target });

        Assert.Equal(mistake == null ? [] : [$"art/cast/tri.gltf:1: {mistake}"], Check());
    }

    [Fact]
    public void A_model_s_picture_that_a_link_leads_out_of_the_content_is_refused()
    {
        var outside = Path.Combine(Options.Content, "../outside.png");
        File.WriteAllBytes(outside, Picture(2, 2, Color.Red));
        File.CreateSymbolicLink(ContentFile("art/cast/skin.bytes"), outside);
        Write("art/cast/tri.gltf", Patched(Triangle(), """{"images": [{"uri": "skin.bytes"}], "materials": [{"pbrMetallicRoughness": {"baseColorTexture": {"index": 0}}}], "meshes": [{"primitives": [{"attributes": {"POSITION": 0}, "material": 0}]}]}"""));

        Assert.Equal(
        [
            "art/cast/skin.bytes:1: it leads by a link to a file outside the content folder",
            "art/cast/tri.gltf:1: the file 'skin.bytes' leads by a link outside the content folder",
        ], Check());
    }

    [Theory]
    [InlineData("art/tri.gltf")]
    [InlineData("scripts/gameMain.lua")]
    [InlineData("templates/common/Thing.yaml")]
    [InlineData("config/loot.json")]
    [InlineData("app.dat")]
    [InlineData("package.yaml")]
    public void A_content_file_that_is_a_link_out_of_the_content_is_refused(string file)
    {
        var outside = Path.Combine(Options.Content, "../outside" + Path.GetExtension(file));
        File.WriteAllText(outside, file == "art/tri.gltf" ? Triangle() : "{}");
        File.CreateSymbolicLink(ContentFile(file), outside);
        File.CreateSymbolicLink(ContentFile("art/inside.gltf"), Path.Combine(Options.Content, "art/cast/kept.gltf"));
        Write("art/cast/kept.gltf", Triangle());

        Assert.Equal([$"{file}:1: it leads by a link to a file outside the content folder"], Check());
    }

    /// <summary>A mesh of one primitive drawn in the mode, of points along x that zigzag in y, indexed if indices are given.</summary>
    static string Shape(int mode, int points, ushort[]? indices = null)
    {
        byte[] positions = [.. Enumerable.Range(0, points).SelectMany(i => new float[] { i, i % 2, 0 }).SelectMany(BitConverter.GetBytes)];
        byte[] index = [.. (indices ?? []).SelectMany(BitConverter.GetBytes)];
        byte[] data = [.. positions, .. index, .. new byte[index.Length % 4]];
        var indexed = indices == null ? ("", "", "") : (
            """, "indices": 1""",
            $$""", {"buffer": 0, "byteOffset": {{positions.Length}}, "byteLength": {{index.Length}}}""",
            $$""", {"bufferView": 1, "componentType": 5123, "count": {{indices.Length}}, "type": "SCALAR"}""");
        return $$"""
            {
              "asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0]}], "nodes": [{"name": "Tri", "mesh": 0}],
              "meshes": [{"name": "Shape", "primitives": [{"attributes": {"POSITION": 0}, "mode": {{mode}}{{indexed.Item1}}}]}],
              "buffers": [{"byteLength": {{data.Length}}, "uri": "data:application/octet-stream;base64,{{Convert.ToBase64String(data)}}"}],
              "bufferViews": [{"buffer": 0, "byteLength": {{positions.Length}}}{{indexed.Item2}}],
              "accessors": [{"bufferView": 0, "componentType": 5126, "count": {{points}}, "type": "VEC3", "min": [0, 0, 0], "max": [{{points - 1}}, 1, 0]}{{indexed.Item3}}]
            }
            """;
    }

    [Theory]
    [InlineData(0, 3, "primitive 0 of the mesh 'Shape' is made of points; only triangles can be drawn")]
    [InlineData(1, 4, "primitive 0 of the mesh 'Shape' is made of lines; only triangles can be drawn")]
    [InlineData(2, 4, "primitive 0 of the mesh 'Shape' is made of a line loop; only triangles can be drawn")]
    [InlineData(3, 4, "primitive 0 of the mesh 'Shape' is made of a line strip; only triangles can be drawn")]
    [InlineData(4, 4, "primitive 0 of the mesh 'Shape' has 4 corners, which are no whole number of triangles")]
    [InlineData(5, 2, "primitive 0 of the mesh 'Shape' has 2 corners, too few for a triangle")]
    [InlineData(6, 2, "primitive 0 of the mesh 'Shape' has 2 corners, too few for a triangle")]
    [InlineData(4, 3, "index 1 of primitive 0 of the mesh 'Shape' is 5, past its 3 vertices", (ushort)0, (ushort)5, (ushort)1)]
    [InlineData(4, 3, "primitive 0 of the mesh 'Shape' has 4 corners, which are no whole number of triangles", (ushort)0, (ushort)1, (ushort)2, (ushort)0)]
    public void A_primitive_that_is_not_made_of_whole_triangles_is_reported_with_its_mesh(int mode, int points, string mistake, params ushort[] indices)
    {
        Write("art/shape.gltf", Shape(mode, points, indices.Length > 0 ? indices : null));

        Assert.Equal([$"art/shape.gltf:1: {mistake}"], Check());
    }

    // Each triangle turns as the first does, as glTF says; ours run the other way round, since x is mirrored.
    [Theory]
    [InlineData(4, 6, null, "0 2 1, 3 5 4")]
    [InlineData(5, 5, null, "0 2 1, 1 2 3, 2 4 3")]
    [InlineData(6, 5, null, "0 2 1, 0 3 2, 0 4 3")]
    [InlineData(5, 4, new ushort[] { 3, 2, 1, 0 }, "1 2 3, 0 2 1")]
    [InlineData(6, 4, new ushort[] { 0, 1, 2, 3 }, "0 2 1, 0 3 2")]
    public void Triangle_lists_strips_and_fans_are_drawn_as_the_file_means(int mode, int points, ushort[]? indices, string triangles)
    {
        Write("art/shape.gltf", Shape(mode, points, indices));

        var mesh = Template("model: shape").GetInChildren<MeshRenderer>()!.SharedMesh!;

        Assert.Equal(triangles, string.Join(", ", mesh.Indices.Chunk(3).Select(corners => Canonical(corners))));
    }

    // The lit shaders hide a triangle's back, so a material seen from both sides gets a back of its own, lit from behind; one whose
    // shader shows both sides already does not, or it would be drawn twice.
    [Theory]
    [InlineData("""{"doubleSided": true}""", "0 2 1, 3 4 5", "0 0 1, 0 0 1, 0 0 1, 0 0 -1, 0 0 -1, 0 0 -1")]
    [InlineData("""{"doubleSided": true, "alphaMode": "BLEND"}""", "0 2 1, 3 4 5", "0 0 1, 0 0 1, 0 0 1, 0 0 -1, 0 0 -1, 0 0 -1")]
    [InlineData("""{"doubleSided": true, "alphaMode": "BLEND", "extensions": {"KHR_materials_unlit": {}}}""", "0 2 1", "0 0 1, 0 0 1, 0 0 1")]
    [InlineData("""{"doubleSided": false}""", "0 2 1", "0 0 1, 0 0 1, 0 0 1")]
    public void A_double_sided_material_is_seen_from_behind(string material, string triangles, string normals)
    {
        Write("art/tri.gltf", Patched(Triangle(), $$"""
            {"meshes": [{"primitives": [{"attributes": {"POSITION": 0, "TEXCOORD_0": 1}, "material": 0}]}], "materials": [{{material}}],
             "extensionsUsed": ["KHR_materials_unlit"]}
            """));

        var mesh = Template("model: tri").GetInChildren<MeshRenderer>()!.SharedMesh!;

        Assert.Equal(triangles, string.Join(", ", mesh.Indices.Chunk(3).Select(corners => Canonical(corners))));
        Assert.Equal(normals, string.Join(", ", mesh.Normals.Select(normal => Rounded(normal.X, normal.Y, normal.Z))));
        Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
        Assert.Equal(mesh.Positions[0..3], mesh.Positions[^3..]);
    }

    // A material cut by its alpha is whole where the alpha, as its factor scales it, reaches the cutoff, and not drawn elsewhere.
    [Theory]
    [InlineData("MASK", 0.5f, 1f, true, "0 255", 1f)]
    [InlineData("MASK", 0.3f, 0.5f, true, "0 255", 1f)]
    [InlineData("MASK", 0.3f, 0.5f, false, "", 1f)]
    [InlineData("MASK", 0.6f, 0.5f, false, "", 0f)]
    [InlineData("BLEND", 0.5f, 0.5f, true, "64 200", 0.5f)]
    public void A_material_cut_by_its_alpha_is_whole_or_not_drawn(string mode, float cutoff, float factor, bool isTextured, string alphas, float alpha)
    {
        var leaf = new Texture { Width = 2, Height = 1, Pixels = [40, 160, 40, 64, 40, 160, 40, 200] };
        File.WriteAllBytes(ContentFile("art/leaf.png"), leaf.ToPng());
        var texture = isTextured ? """, "baseColorTexture": {"index": 0}""" : "";
        Write("art/tri.gltf", Patched(Triangle(), $$$"""
            {"meshes": [{"primitives": [{"attributes": {"POSITION": 0, "TEXCOORD_0": 1}, "material": 0}]}], "images": [{"uri": "leaf.png"}],
             "materials": [{"alphaMode": "{{{mode}}}", "alphaCutoff": {{{cutoff.ToString(CultureInfo.InvariantCulture)}}},
               "pbrMetallicRoughness": {"baseColorFactor": [1, 1, 1, {{{factor.ToString(CultureInfo.InvariantCulture)}}}]{{{texture}}}}}]}
            """));

        var material = Template("model: tri").GetInChildren<MeshRenderer>()!.SharedMaterial!;

        Assert.Equal(alphas, material.MainTexture is { } picture ? $"{picture.Pixels[3]} {picture.Pixels[7]}" : "");
        Assert.Equal(alpha, material.Color.A, 0.001f);
    }

    [Fact]
    public void Siblings_of_one_name_are_numbered_past_the_names_that_are_taken()
    {
        Write("art/tri.gltf", Patched(Triangle(), """
            {"scenes": [{"nodes": [0, 1, 2, 3, 4]}],
             "nodes": [{"name": "N", "mesh": 0}, {"name": "N"}, {"name": "N 2"}, {"name": "N"}, {"name": "N 2"}]}
            """));

        var model = Template("model: tri");

        Assert.Equal("N, N 2, N 2 2, N 3, N 2 3", string.Join(", ", model.Transform.Children.Select(child => child.Owner.Name)));
    }

    /// <summary>The corners from the lowest, keeping their turn.</summary>
    static string Canonical(int[] corners)
    {
        var first = Array.IndexOf(corners, corners.Min());
        return string.Join(' ', Enumerable.Range(0, 3).Select(i => corners[(first + i) % 3]));
    }

    static readonly Color Upper = Color.FromBytes(200, 64, 32), Lower = Color.FromBytes(32, 128, 224);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_foreign_model_plays_its_first_nameless_clip_and_a_clip_made_from_one_loops(bool isBesideIt)
    {
        var walker = new Walker(Skin(), null, null);
        if (isBesideIt) walker.SaveAsText(ContentFile("art/walker.gltf"), "walker_skin.jpg");
        else Write("art/walker.glb", walker.ToGlb());
        Write("templates/shared/Clips.yaml", "name: Stroll\nAnimationClip: {base: walker:Clip1, wrapMode: Loop}");
        Write("templates/shared/Tinted.yaml", "Material: {base: walker:Skin, color: \"#ff0000\"}");
        Write("templates/common/Stroller.yaml", "model: walker\nAnimationPlayer: {clip: Stroll}\n/Body: {SkinnedRenderer: {materials: Tinted}}");

        var first = Template("model: walker").Instantiate();
        var stroller = Load<SceneObject>("common/stroller.ab").Instantiate();
        var (player, strolling) = (first.Get<AnimationPlayer>()!, stroller.Get<AnimationPlayer>()!);
        var body = first.GetInChildren<SkinnedRenderer>()!;
        var skin = body.SharedMaterial!.MainTexture!;
        Assert.Equal(["Clip0", "Clip1"], player.States.Select(state => state.Name));
        Assert.True(player.IsPlaying("Clip0"));
        Assert.Equal((16, 16), (skin.Width, skin.Height));
        Assert.True(Near(Upper, skin.GetPixel(3, 12)) && Near(Lower, skin.GetPixel(12, 3)), $"{skin.GetPixel(3, 12)} {skin.GetPixel(12, 3)}");

        Run(0.5f);
        Assert.InRange(Vector3.Transform(body.SharedMesh!.Positions[2], body.SkinMatrix(0)).Y, 2.9f, 3.1f);

        Run(1f);
        Assert.False(player.IsPlaying("Clip0"));
        Assert.True(strolling.IsPlaying("Stroll"));
        Assert.Equal((WrapMode.Loop, WrapMode.Default), (strolling.Clip!.WrapMode, strolling.GetClip("Clip1")!.WrapMode));
        Assert.InRange(stroller.Transform.Find("Hips")!.LocalPosition.Z, 1.8f, 2.2f);
        var tinted = stroller.GetInChildren<SkinnedRenderer>()!.SharedMaterial!;
        Assert.Equal(("Tinted", Color.Red, skin), (tinted.Name, tinted.Color, tinted.MainTexture));
    }

    [Theory]
    [InlineData("Clip0", null, null)]
    [InlineData("Clip0", "", "")]
    [InlineData("wave", "wave")]
    [InlineData("run", "run", "jump")]
    [InlineData("Idle", "run", "Idle")]
    public void A_bare_model_plays_its_idle_clip_or_else_its_first(string playing, params string?[] clips)
    {
        Write("art/walker.glb", new Walker(Skin(), clips).ToGlb());

        var player = Template("model: walker").Instantiate().Get<AnimationPlayer>()!;

        Assert.Equal(playing, player.Clip!.Name);
        Assert.True(player.IsPlaying(playing));
    }

    [Theory]
    [InlineData("walk, walk 2", "walk", "walk")]
    [InlineData("Clip1, Clip1 2", "Clip1", null)]
    public void Clips_of_one_model_get_names_that_differ(string names, params string?[] clips)
    {
        Write("art/walker.glb", new Walker(Skin(), clips).ToGlb());
        Write("templates/shared/Second.yaml", $"AnimationClip: {{base: \"walker:{names.Split(", ")[1]}\", wrapMode: Loop}}");

        var player = Template("model: walker\nAnimationPlayer: {clip: Second}").Instantiate().Get<AnimationPlayer>()!;

        Assert.Equal(names, string.Join(", ", player.Clips.Select(clip => clip.Name)));
        Run(1.5f);
        Assert.InRange(player.Transform.Find("Hips")!.LocalPosition.Z, 1.8f, 2.2f);
    }

    [Fact]
    public void A_second_material_of_one_name_can_be_built_on()
    {
        Write("art/tri.gltf", Patched(Triangle(), """
            {"meshes": [{"primitives": [{"attributes": {"POSITION": 0}, "material": 0}, {"attributes": {"POSITION": 0}, "material": 1}]}],
             "materials": [{"name": "Paint"}, {"name": "Paint", "pbrMetallicRoughness": {"baseColorFactor": [1, 0, 0, 1]}}]}
            """));
        Write("templates/shared/Red.yaml", "Material: {base: \"tri:Paint 2\"}");

        var renderer = Template("model: tri\n/Tri: {MeshRenderer: {materials: [tri:Paint, Red]}}").GetInChildren<MeshRenderer>()!;

        Assert.Equal((1f, 0f), (renderer.SharedMaterials[0]!.Color.G, renderer.SharedMaterials[1]!.Color.G));
    }

    [Theory]
    [InlineData("idle", "jump", "idle")]
    [InlineData("jump", "idle", "idle")]
    [InlineData("jump", "wave", "jump")]
    public void A_second_model_keeps_the_first_one_s_default_unless_it_has_an_idle_clip(string first, string second, string playing)
    {
        Write("art/walker.glb", new Walker(Skin(), first).ToGlb());
        Write("art/runner.glb", new Walker(Skin(), second).ToGlb());
        Write("templates/shared/Walking.yaml", "model: walker");

        var player = Template("base: Walking\nmodel: runner").Get<AnimationPlayer>()!;

        Assert.Equal(playing, player.Clip!.Name);
    }

    [Fact]
    public void A_clip_made_from_a_model_s_must_name_one_it_has()
    {
        Write("art/walker.glb", new Walker(Skin(), "run", "jump").ToGlb());
        Write("templates/shared/Clips.yaml", "name: Stroll\nAnimationClip: {base: walker:walk, wrapMode: Loop}\n---\n"
            + "name: Hop\nAnimationClip: {base: walker}\n---\nname: Run\nAnimationClip: {base: \"walker:run\"}\n---\n"
            + "name: Twice\nbase: walker:run\nAnimationClip: {base: walker:jump}");

        Assert.Equal(
        [
            "templates/shared/Clips.yaml:2: 'walker:walk' names no single AnimationClip; the model has walker:run, walker:jump",
            "templates/shared/Clips.yaml:5: 'walker' names no single AnimationClip; the model has walker:run, walker:jump",
            "templates/shared/Clips.yaml:12: the base is given twice, beside the class and among its fields",
        ], Check());
    }

    /// <summary>A JPEG whose upper half differs from its lower.</summary>
    static byte[] Skin()
    {
        var picture = new Texture(16, 16);
        for (var i = 0; i < 256; i++) picture.SetPixel(i % 16, i / 16, i / 16 >= 8 ? Upper : Lower);
        return picture.ToJpeg(95);
    }

    static bool Near(Color expected, Color actual) => Vector4.Distance(expected.ToVector(), actual.ToVector()) < 0.03f;

    string ContentFile(string path)
    {
        var full = Path.Combine(Options.Content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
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
