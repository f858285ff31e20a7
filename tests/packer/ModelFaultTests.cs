/*
 * Builds a small glTF text with one damaged accessor or buffer view, writes it into the content
 * folder and compares all that Check reports with a single expected sentence. Triangle keeps the
 * positions on a sound accessor 1 and view 1, so the damage lies only in accessor 0 and view 0,
 * which the tested attribute reads.
 */
namespace Lumenfold.Packer.Tests;

/// <summary>Damage that the model reader only meets as an exception is named in words, at the accessor or part it lies in.</summary>
public sealed class ModelFaultTests : PackerTest
{
    /// <summary>A triangle of three points, whose positions' accessor and view are given as the case needs them.</summary>
    static string Triangle(string accessor, string view, string attribute = "POSITION") => $$$"""
        {
          "asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0]}], "nodes": [{"name": "Tri", "mesh": 0}],
          "meshes": [{"name": "Shape", "primitives": [{"attributes": {"POSITION": 1, "{{{attribute}}}": 0}}]}],
          "buffers": [{"byteLength": 36, "uri": "data:application/octet-stream;base64,{{{Convert.ToBase64String(new byte[36])}}}"}],
          "bufferViews": [{{{view}}}, {"buffer": 0, "byteLength": 36}],
          "accessors": [{{{accessor}}},
            {"bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [0, 0, 0]}]
        }
        """;

    /// <summary>
    /// The buffer holds 36 bytes, three VEC3 values of 12 bytes each. The first case gives NORMAL
    /// two components instead of three; the second asks for 9 values, 9 × 12 = 108 bytes, of a
    /// 36-byte view; the third starts a 36-byte view at 24, so it would end at 60.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "Pins", "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC2"}""", """{"buffer": 0, "byteLength": 36}""", "NORMAL",
        "the attribute NORMAL of primitive 0 of the mesh 0 'Shape' takes VEC3 values, but its accessor 0 'Pins' holds VEC2 values")]
    [InlineData("""{"name": "Pins", "bufferView": 0, "componentType": 5126, "count": 9, "type": "VEC3"}""", """{"buffer": 0, "byteLength": 36}""", "NORMAL",
        "the accessor 0 'Pins' needs bytes 0 to 108 of the buffer view 0 for its 9 values, but the view holds 36")]
    [InlineData("""{"name": "Pins", "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3"}""", """{"buffer": 0, "byteOffset": 24, "byteLength": 36}""", "NORMAL",
        "the buffer view 0 takes bytes 24 to 60 of the buffer 0, which holds 36")]
    public void Damage_that_the_reader_throws_at_is_named_in_words(string accessor, string view, string attribute, string mistake)
    {
        Write("art/tri.gltf", Triangle(accessor, view, attribute));

        // The whole list is compared, so a second report about the same damage fails the test too.
        Assert.Equal([$"art/tri.gltf:1: {mistake}"], Check());
    }
}
