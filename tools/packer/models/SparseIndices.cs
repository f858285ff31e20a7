using System.Buffers.Binary;
using JsonArray = System.Text.Json.Nodes.JsonArray;
using JsonNode = System.Text.Json.Nodes.JsonNode;
using JsonObject = System.Text.Json.Nodes.JsonObject;
using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>
/// The indices of an accessor's sparse values must increase, as glTF asks: the reader takes them in any order, and a
/// value given twice or out of order would be put where the file does not mean. They are read from the file's own text,
/// as the reader keeps them to itself.
/// </summary>
static class SparseIndices
{
    const int GlbHeader = 20;

    public static void Check(byte[] file, Gltf.ModelRoot model, Place place)
    {
        if (TextOf(file) is not { } text || JsonNode.Parse(text.Span.StartsWith("\uFEFF"u8) ? text.Span[3..] : text.Span)?["accessors"] is not JsonArray accessors) return;
        foreach (var (number, accessor) in accessors.Index())
        {
            if (accessor?["sparse"] is not JsonObject sparse || sparse["indices"] is not JsonObject indices) continue;
            var count = sparse["count"]?.GetValue<int>() ?? 0;
            var view = indices["bufferView"]?.GetValue<int>() ?? -1;
            if (view < 0 || view >= model.LogicalBufferViews.Count) continue;
            var bytes = model.LogicalBufferViews[view].Content.AsSpan((int?)indices["byteOffset"] ?? 0);
            var size = (indices["componentType"]?.GetValue<int>() ?? 0) switch { 5121 => 1, 5123 => 2, _ => 4 };
            long previous = -1;
            for (var i = 0; i < count && (i + 1) * size <= bytes.Length; i++)
            {
                var at = bytes[(i * size)..];
                long index = size switch { 1 => at[0], 2 => BinaryPrimitives.ReadUInt16LittleEndian(at), _ => BinaryPrimitives.ReadUInt32LittleEndian(at) };
                if (index <= previous)
                {
                    throw place.Mistake($"accessor {number}: its sparse indices must increase, and index {i} of them is {index}, after {previous}");
                }

                previous = index;
            }
        }
    }

    /// <summary>The JSON of a text file, or of the first chunk of a binary one.</summary>
    static ReadOnlyMemory<byte>? TextOf(byte[] file)
    {
        if (!file.AsSpan().StartsWith("glTF"u8)) return file;
        if (file.Length < GlbHeader) return null;
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        return length >= 0 && length <= file.Length - GlbHeader ? file.AsMemory(GlbHeader, length) : null;
    }
}
