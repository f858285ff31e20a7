/*
 * Checks a glTF file's raw JSON, and the bytes of its first buffer where they are at hand, and
 * returns one sentence about the first fault found, or null. Describe cuts out the JSON with
 * JsonOf and the bytes with BinaryOf, then hands both to a Parts, whose checks run in a fixed
 * order. ReferenceFault proves that indices lie within their lists, and the checks of buffers,
 * views and accessors prove lengths, types and counts. The checks after them index lists and
 * unwrap values on the strength of that, without testing again.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json.Nodes;
using JsonArray = System.Text.Json.Nodes.JsonArray;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Lumenfold.Packer;

/// <summary>
/// Says in words what is wrong with a model's parts before the reader meets it as an exception of its own: a part that names
/// another past the end of its list, or by no number; an accessor, buffer view or buffer whose counts, forms, offsets or
/// strides glTF does not allow; an accessor that runs past its buffer view, a view that runs past its buffer; and an
/// attribute of a form that it cannot take.
/// </summary>
static class ModelFaults
{
    /// <summary>
    /// The keys are families, the part of an attribute's name before its first underscore, so
    /// TEXCOORD_0 and TEXCOORD_1 share one entry. AttributeFault lets a family that is missing here
    /// pass unchecked.
    /// </summary>
    static readonly Dictionary<string, string[]> AttributeTypes = new()
    {
        ["POSITION"] = ["VEC3"],
        ["NORMAL"] = ["VEC3"],
        ["TANGENT"] = ["VEC4"],
        ["TEXCOORD"] = ["VEC2"],
        ["COLOR"] = ["VEC3", "VEC4"],
        ["JOINTS"] = ["VEC4"],
        ["WEIGHTS"] = ["VEC4"],
    };

    /// <summary>The component types that an attribute takes, by its family; the others take floats alone.</summary>
    static readonly Dictionary<string, long[]> AttributeComponents = new()
    {
        ["TEXCOORD"] = [5126, 5121, 5123],
        ["COLOR"] = [5126, 5121, 5123],
        ["JOINTS"] = [5121, 5123],
        ["WEIGHTS"] = [5126, 5121, 5123],
    };

    /// <summary>
    /// How many numbers one value holds. Times the size of a component it gives the bytes of a
    /// value: a VEC3 of floats takes 3 * 4 = 12.
    /// </summary>
    static readonly Dictionary<string, int> Components = new() { ["SCALAR"] = 1, ["VEC2"] = 2, ["VEC3"] = 3, ["VEC4"] = 4, ["MAT2"] = 4, ["MAT3"] = 9, ["MAT4"] = 16 };

    /// <summary>
    /// The unsigned types of 1, 2 and 4 bytes. AccessorFault asks for them in a view marked as
    /// holding indices, and PrimitiveFault in whatever accessor a primitive uses for its indices.
    /// </summary>
    static readonly long[] IndexComponents = [5121, 5123, 5125];

    /// <summary>What is wrong, or null if none of these faults is found, or the file is no JSON that could be looked at.</summary>
    public static string? Describe(byte[] file)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(JsonOf(file)) as JsonObject;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            // Text that cannot be parsed is not described here; Model.Import goes on to the
            // reader, whose refusal then gets the general message.
            return null;
        }

        // JSON whose top is a list, a plain value or null has no parts to look at.
        if (root is null) return null;
        // BinaryOf may rely on the length of the JSON chunk, because a length outside the file has
        // made JsonOf return nothing, and parsing nothing has already failed above.
        var parts = new Parts(root, BinaryOf(file, root));
        // The order is a chain of preconditions, and ?? stops at the first fault, so no check runs
        // after one that it depends on has failed. Views are measured against buffers, accessors
        // against views, and primitives, clips and skins read types and counts that AccessorFault
        // has proved. Moving one forward can turn a sentence into an exception.
        return parts.ReferenceFault() ?? parts.ChoiceFault() ?? parts.NumberFault() ?? parts.ExtensionFault() ?? parts.BufferFault()
            ?? parts.ViewFault() ?? parts.AccessorFault() ?? parts.PrimitiveFault() ?? parts.ClipFault() ?? parts.SkinFault() ?? parts.ImageFault();
    }

    /// <summary>
    /// A view of the file's bytes, not a copy. A text file is returned whole, less the three bytes
    /// of a byte order mark, which the JSON parser would refuse.
    /// </summary>
    public static ReadOnlySpan<byte> JsonOf(byte[] file)
    {
        // A binary file holds its JSON as its first chunk.
        if (file.Length < 20 || !file.AsSpan(0, 4).SequenceEqual("glTF"u8)) return file.AsSpan().StartsWith("\uFEFF"u8) ? file.AsSpan(3) : file;
        // The file header takes 12 bytes, then come 4 for the chunk's length and 4 for its type,
        // so the JSON starts at byte 20.
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        // A length that is negative or runs past the file gives an empty span, which no parser
        // takes for JSON, rather than an exception from slicing.
        return length >= 0 && length <= file.Length - 20 ? file.AsSpan(20, length) : [];
    }

    /// <summary>
    /// The binary chunk of a binary file, which its first buffer holds, or the bytes that the first buffer of a text file holds
    /// in base 64; null where the first buffer is a file of its own.
    /// </summary>
    static byte[]? BinaryOf(byte[] file, JsonObject root)
    {
        if (file.Length < 20 || !file.AsSpan(0, 4).SequenceEqual("glTF"u8))
        {
            const string Base64 = ";base64,";
            var uri = Text((root["buffers"] as JsonArray)?.FirstOrDefault()?["uri"]);
            // A missing address, a plain file name or data in another encoding gives null, which
            // turns off the checks that need bytes.
            if (uri is null || !uri.StartsWith("data:", StringComparison.Ordinal) || uri.IndexOf(Base64, StringComparison.Ordinal) is not (> 0 and var data)) return null;
            // Four characters of base 64 hold three bytes, so 8 characters need room for 6.
            // Padding makes the real number smaller, which is why the array is cut to what was
            // written. Text that does not decode gives null.
            var bytes = new byte[(uri.Length - data - Base64.Length) * 3 / 4];
            return Convert.TryFromBase64String(uri[(data + Base64.Length)..], bytes, out var written) ? bytes[..written] : null;
        }

        // Counted as a long, so that adding to a length near the largest int cannot overflow
        // before it is compared with the file's length.
        var at = 20L + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        // Empty is not the same as null here: with null BufferFault skips its comparison, while
        // with an empty array it compares the first buffer's length with 0 bytes.
        if (at + 8 > file.Length || !file.AsSpan((int)at + 4, 4).SequenceEqual("BIN\0"u8)) return [];
        var length = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at));
        // A chunk that claims more than the file has left is cut at the file's end, so BufferFault
        // can report how many bytes there really are.
        return file.AsSpan((int)at + 8, (int)Math.Min(length, file.Length - at - 8)).ToArray();
    }

    /// <summary>
    /// Holds the parsed file for one run of the checks and changes nothing in it. ReferenceFault
    /// has to run before the others that follow an index from one list into another, since they
    /// cast it and use it directly.
    /// </summary>
    sealed class Parts(JsonObject root, byte[]? binary)
    {
        /// <summary>
        /// A list that is missing or of another kind becomes an empty one. A reference into it then
        /// fails as past a count of 0, instead of meeting null.
        /// </summary>
        readonly JsonArray accessors = List(root, "accessors"), views = List(root, "bufferViews"), buffers = List(root, "buffers");
        readonly JsonArray meshes = List(root, "meshes"), nodes = List(root, "nodes");

        /// <summary>Every index by which one part names another must be a whole number within the list that it names.</summary>
        public string? ReferenceFault()
        {
            // The checks add a sentence or null for each reference, and the first sentence in that
            // order is returned at the end. The order of the blocks therefore decides which of
            // several faults is named.
            var faults = new List<string?> { Refers(root["scene"], "the file's scene", "scene", "scenes") };
            foreach (var (s, scene) in Items("scenes")) faults.AddRange(Each(scene?["nodes"], $"the scene {Named(scene, s)}", "node", "nodes"));
            foreach (var (n, node) in Items("nodes"))
            {
                var owner = $"the node {Named(node, n)}";
                faults.Add(Refers(node?["mesh"], owner, "mesh", "meshes"));
                faults.Add(Refers(node?["skin"], owner, "skin", "skins"));
                faults.Add(Refers(node?["camera"], owner, "camera", "cameras"));
                faults.AddRange(Each(node?["children"], owner, "node", "nodes"));
                // The skin's index may be right and the node still be refused, since a skin moves
                // the vertices of a mesh on its own node.
                if (node?["skin"] != null && node["mesh"] is null) faults.Add($"{owner} has a skin, but no mesh for it to move");
            }

            foreach (var (m, mesh) in Items("meshes"))
            {
                foreach (var (p, primitive) in Indexed(mesh?["primitives"] as JsonArray))
                {
                    var owner = $"primitive {p} of the mesh {Named(mesh, m)}";
                    faults.Add(Refers(primitive?["indices"], $"the indices of {owner}", "accessor", "accessors"));
                    faults.Add(Refers(primitive?["material"], owner, "material", "materials"));
                    // A null attribute passes here as a reference that is not given;
                    // AttributeFault refuses it later.
                    foreach (var (attribute, value) in primitive?["attributes"] as JsonObject ?? [])
                        faults.Add(Refers(value, $"the attribute {attribute} of {owner}", "accessor", "accessors"));
                    foreach (var (t, target) in Indexed(primitive?["targets"] as JsonArray))
                    {
                        foreach (var (attribute, value) in target as JsonObject ?? [])
                            faults.Add(Refers(value, $"the attribute {attribute} of morph target {t} of {owner}", "accessor", "accessors"));
                    }
                }
            }

            foreach (var (k, skin) in Items("skins"))
            {
                var owner = $"the skin {Named(skin, k)}";
                faults.AddRange(Each(skin?["joints"], owner, "node", "nodes"));
                faults.Add(Refers(skin?["skeleton"], owner, "node", "nodes"));
                faults.Add(Refers(skin?["inverseBindMatrices"], owner, "accessor", "accessors"));
            }

            foreach (var (a, animation) in Items("animations"))
            {
                var owner = $"the clip {Named(animation, a)}";
                // A channel's sampler is a place in its own clip's list, not in the file's list of
                // samplers, which belongs to textures. That is why its count is handed over rather
                // than a list's name.
                var samplers = animation?["samplers"] as JsonArray ?? [];
                foreach (var (c, channel) in Indexed(animation?["channels"] as JsonArray))
                {
                    faults.Add(Refers(channel?["sampler"], $"channel {c} of {owner}", "sampler", samplers.Count));
                    // A channel may leave its node out, which Refers lets pass.
                    faults.Add(Refers(channel?["target"]?["node"], $"channel {c} of {owner}", "node", "nodes"));
                }

                foreach (var (s, sampler) in Indexed(samplers))
                {
                    faults.Add(Refers(sampler?["input"], $"the times of sampler {s} of {owner}", "accessor", "accessors"));
                    faults.Add(Refers(sampler?["output"], $"the values of sampler {s} of {owner}", "accessor", "accessors"));
                }
            }

            foreach (var (a, accessor) in Items("accessors"))
            {
                var owner = $"the accessor {Named(accessor, a)}";
                faults.Add(Refers(accessor?["bufferView"], owner, "buffer view", "bufferViews"));
                // Sparse values lie in two views of their own, apart from the accessor's main one,
                // so each is a reference to prove before SparseFault follows it.
                faults.Add(Refers(accessor?["sparse"]?["indices"]?["bufferView"], $"the sparse indices of {owner}", "buffer view", "bufferViews"));
                faults.Add(Refers(accessor?["sparse"]?["values"]?["bufferView"], $"the sparse values of {owner}", "buffer view", "bufferViews"));
            }

            foreach (var (v, view) in Items("bufferViews")) faults.Add(Refers(view?["buffer"], $"the buffer view {Named(view, v)}", "buffer", "buffers"));
            foreach (var (t, texture) in Items("textures"))
            {
                faults.Add(Refers(texture?["source"], $"the texture {Named(texture, t)}", "image", "images"));
                faults.Add(Refers(texture?["sampler"], $"the texture {Named(texture, t)}", "sampler", "samplers"));
            }

            foreach (var (i, image) in Items("images")) faults.Add(Refers(image?["bufferView"], $"the image {Named(image, i)}", "buffer view", "bufferViews"));
            foreach (var (m, material) in Items("materials"))
            {
                var pbr = material?["pbrMetallicRoughness"];
                // The five slots keep their reference in the same form, so one loop handles them.
                // Two sit under pbrMetallicRoughness and three on the material itself; a slot that
                // is not used is null and yields no fault.
                foreach (var (slot, use) in (ReadOnlySpan<(string, JsonNode?)>)[("baseColorTexture", pbr?["baseColorTexture"]),
                    ("metallicRoughnessTexture", pbr?["metallicRoughnessTexture"]), ("normalTexture", material?["normalTexture"]),
                    ("occlusionTexture", material?["occlusionTexture"]), ("emissiveTexture", material?["emissiveTexture"])])
                {
                    faults.Add(Refers(use?["index"], $"the {slot} of the material {Named(material, m)}", "texture", "textures"));
                    // This names a set of coordinates by its number, as in TEXCOORD_1, not a place
                    // in a list, so it is held to be whole and at least 0 without an upper end.
                    faults.Add(Counts(use?["texCoord"], $"the set of coordinates of the {slot} of the material {Named(material, m)}", least: 0));
                }
            }

            return faults.Find(fault => fault != null);
        }

        /// <summary>Every value that glTF gives a list of choices for is one of them.</summary>
        public string? ChoiceFault()
        {
            // Values that are not given pass in this check, since glTF has defaults for them or
            // does not ask for them.
            var faults = new List<string?>();
            foreach (var (a, animation) in Items("animations"))
            {
                foreach (var (c, channel) in Indexed(animation?["channels"] as JsonArray))
                    faults.Add(Choice(channel?["target"]?["path"], $"the target of channel {c} of the clip {Named(animation, a)}", "translation", "rotation", "scale", "weights"));
                foreach (var (s, sampler) in Indexed(animation?["samplers"] as JsonArray))
                    faults.Add(Choice(sampler?["interpolation"], $"the interpolation of sampler {s} of the clip {Named(animation, a)}", "LINEAR", "STEP", "CUBICSPLINE"));
            }

            foreach (var (s, sampler) in Items("samplers"))
            {
                var owner = $"the texture sampler {Named(sampler, s)}";
                faults.Add(Choice(sampler?["wrapS"], $"the wrap across of {owner}", 33071, 33648, 10497));
                faults.Add(Choice(sampler?["wrapT"], $"the wrap down of {owner}", 33071, 33648, 10497));
                faults.Add(Choice(sampler?["magFilter"], $"the filter of {owner} for enlarging", 9728, 9729));
                faults.Add(Choice(sampler?["minFilter"], $"the filter of {owner} for reducing", 9728, 9729, 9984, 9985, 9986, 9987));
            }

            foreach (var (m, material) in Items("materials"))
                faults.Add(Choice(material?["alphaMode"], $"the alpha mode of the material {Named(material, m)}", "OPAQUE", "MASK", "BLEND"));
            foreach (var (v, view) in Items("bufferViews"))
                faults.Add(Choice(view?["target"], $"the target of the buffer view {Named(view, v)}", 34962, 34963));
            foreach (var (a, accessor) in Items("accessors"))
            {
                // Text such as "true" or a number such as 1 is refused: the JSON kind has to be a
                // boolean.
                if (accessor?["normalized"] is { } normalized && normalized.GetValueKind() is not (System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False))
                    faults.Add($"whether the accessor {Named(accessor, a)} is normalized is {Text(normalized)}, where true or false is meant");
            }

            return faults.Find(fault => fault != null);
        }

        /// <summary>
        /// The choices of one call are all texts or all ints, and the first of them decides how the
        /// given value is compared.
        /// </summary>
        static string? Choice(JsonNode? given, string what, params object[] choices)
        {
            if (given is null) return null;
            // The kind is tested along with the text because Text also turns other JSON into a
            // string. Numbers are boxed as int, and a boxed long would equal none of them, hence
            // the cast. Clamping first keeps a large number from wrapping round into a choice:
            // 5000000000 becomes 2147483647, which is none.
            var known = choices[0] is string ? choices.Contains(Text(given)) && given.GetValueKind() == System.Text.Json.JsonValueKind.String
                : Whole(given) is { } number && choices.Contains((int)Math.Clamp(number, int.MinValue, int.MaxValue));
            return known ? null : $"{what} is {Text(given)}, which is none of {string.Join(", ", choices)}";
        }

        /// <summary>
        /// Proves that buffers have a length of at least 1, which ViewFault then measures views
        /// against.
        /// </summary>
        public string? BufferFault()
        {
            foreach (var (b, buffer) in Indexed(buffers))
            {
                if (Counts(buffer?["byteLength"], $"the length of the buffer {Named(buffer, b)}", least: 1, required: true) is { } fault) return fault;
                // Just the first buffer can be held against the bytes at hand. More bytes than it
                // says are accepted, as a chunk may be padded: a length of 101 passes with 104
                // bytes, and 105 does not.
                if (b == 0 && binary != null && Whole(buffer?["byteLength"]) > binary.Length)
                    return Invariant($"the buffer 0 says it holds {Whole(buffer?["byteLength"])} bytes, but the file's binary part has {binary.Length}");
            }

            return null;
        }

        /// <summary>Lists of numbers where glTF gives them, of as many as it asks for.</summary>
        public string? NumberFault()
        {
            var faults = new List<string?>();
            foreach (var (a, accessor) in Items("accessors"))
            {
                // The limits of an accessor need one number for each component: 3 for a VEC3, 16
                // for a MAT4.
                var components = Components.GetValueOrDefault(Text(accessor?["type"]) ?? "", 0);
                faults.Add(Numbers(accessor?["min"], $"the least values of the accessor {Named(accessor, a)}", components));
                faults.Add(Numbers(accessor?["max"], $"the most values of the accessor {Named(accessor, a)}", components));
            }

            foreach (var (n, node) in Items("nodes"))
            {
                // A length of -1 accepts a list of whatever length, as the number of weights
                // depends on the mesh's morph targets.
                foreach (var (name, length) in (ReadOnlySpan<(string, int)>)[("translation", 3), ("rotation", 4), ("scale", 3), ("matrix", 16), ("weights", -1)])
                    faults.Add(Numbers(node?[name], $"the {name} of the node {Named(node, n)}", length));
            }

            foreach (var (m, mesh) in Items("meshes")) faults.Add(Numbers(mesh?["weights"], $"the weights of the mesh {Named(mesh, m)}", -1));
            foreach (var (m, material) in Items("materials"))
            {
                var pbr = material?["pbrMetallicRoughness"];
                var owner = $"the material {Named(material, m)}";
                faults.Add(Numbers(pbr?["baseColorFactor"], $"the base colour of {owner}", 4));
                faults.Add(Numbers(material?["emissiveFactor"], $"the emissive colour of {owner}", 3));
                foreach (var (name, value) in (ReadOnlySpan<(string, JsonNode?)>)[("metallicFactor", pbr?["metallicFactor"]), ("roughnessFactor", pbr?["roughnessFactor"]),
                    ("alphaCutoff", material?["alphaCutoff"]), ("normal scale", material?["normalTexture"]?["scale"]), ("occlusion strength", material?["occlusionTexture"]?["strength"])])
                {
                    // These are single numbers rather than lists, so the kind alone is tested, and
                    // not the range.
                    if (value != null && value.GetValueKind() != System.Text.Json.JsonValueKind.Number) faults.Add($"the {name} of {owner} is {Text(value)}, where a number is meant");
                }
            }

            return faults.Find(fault => fault != null);
        }

        /// <summary>
        /// Tests the kind before the length, so that counting happens on a real list. A rotation of
        /// three numbers gives "are 3 numbers, where 4 are meant"; a text or a null among the
        /// numbers gives the other sentence.
        /// </summary>
        static string? Numbers(JsonNode? given, string what, int length)
        {
            if (given is null) return null;
            if (given is not JsonArray list || list.Any(item => item is null || item.GetValueKind() != System.Text.Json.JsonValueKind.Number))
                return $"{what} are {Text(given)}, where a list of numbers is meant";
            return length >= 0 && list.Count != length ? Invariant($"{what} are {list.Count} numbers, where {length} are meant") : null;
        }

        /// <summary>Every extension that the file's parts use is named among those that it says it uses.</summary>
        public string? ExtensionFault()
        {
            // Not giving the list is allowed and leaves the set of names below empty, so that the
            // first extension in use is then reported.
            if (root["extensionsUsed"] is { } given && (given is not JsonArray list || list.Any(item => item?.GetValueKind() != System.Text.Json.JsonValueKind.String)))
                return $"the extensions that the file uses are {Text(given)}, where a list of names is meant";
            var named = (root["extensionsUsed"] as JsonArray ?? []).Select(item => Text(item)).ToHashSet();
            foreach (var (required, r) in Indexed(root["extensionsRequired"] as JsonArray).Select(pair => (pair.Item2, pair.Item1)))
            {
                // The kind is tested too, because a null or a number could not name an extension,
                // whatever its text.
                if (required?.GetValueKind() != System.Text.Json.JsonValueKind.String || !named.Contains(Text(required)))
                    return $"the file requires the extension {Text(required)}, which is not among those that it uses";
            }

            // The walk over the file is lazy and ends at the first name that is not listed.
            return Used(root).FirstOrDefault(name => !named.Contains(name)) is { } unnamed
                ? $"the file uses the extension {unnamed}, which is not among those that it says it uses"
                : null;
        }

        /// <summary>
        /// Walks the whole tree, and under a key "extensions" yields the names in it before going
        /// into their contents, since an extension may hold parts with extensions of their own. The
        /// lists extensionsUsed and extensionsRequired contain texts and so yield nothing.
        /// </summary>
        static IEnumerable<string> Used(JsonNode? node) => node switch
        {
            JsonObject mapping => mapping.SelectMany(pair => pair.Key == "extensions" && pair.Value is JsonObject extensions
                ? extensions.Select(extension => extension.Key).Concat(extensions.SelectMany(extension => Used(extension.Value)))
                : Used(pair.Value)),
            JsonArray list => list.SelectMany(Used),
            _ => [],
        };

        /// <summary>The samplers of clips: times of floats, and as many values as times.</summary>
        public string? ClipFault()
        {
            foreach (var (a, animation) in Items("animations"))
            {
                var channels = animation?["channels"] as JsonArray ?? [];
                foreach (var (s, sampler) in Indexed(animation?["samplers"] as JsonArray))
                {
                    var owner = $"sampler {s} of the clip {Named(animation, a)}";
                    // ReferenceFault lets a missing index pass, so it has to be refused here
                    // before it is used.
                    if (Whole(sampler?["input"]) is not { } input) return $"{owner} names no accessor of times";
                    if (Whole(sampler?["output"]) is not { } output) return $"{owner} names no accessor of values";
                    if (Form(input) != "SCALAR 5126") return $"the times of {owner} are in the accessor {Accessor(input)}, which holds {Form(input)} values, where SCALAR floats (5126) are meant";
                    // The first channel that plays the sampler decides what its values must be. A
                    // sampler that no channel plays has no path, and then its values are not
                    // checked.
                    var path = channels.Where(channel => Whole(channel?["sampler"]) == s).Select(channel => Text(channel?["target"]?["path"])).FirstOrDefault();
                    var (times, values) = (Whole(accessors[(int)input]?["count"]) ?? 0, Whole(accessors[(int)output]?["count"]) ?? 0);
                    // A cubic spline stores an incoming tangent, a value and an outgoing tangent
                    // for each time, so 5 times need 15 values. Other samplers need 5.
                    var perTime = Text(sampler?["interpolation"]) == "CUBICSPLINE" ? 3 : 1;
                    // For weights the number of values also depends on how many morph targets the
                    // mesh has, so form stays null and both tests below are skipped.
                    var form = path switch { "translation" or "scale" => "VEC3", "rotation" => "VEC4", _ => null };
                    if (form != null && Text(accessors[(int)output]?["type"]) != form)
                        return $"the values of {owner} are in the accessor {Accessor(output)}, which holds {Form(output)} values, where {path} takes {form}";
                    if (form != null && values != times * perTime)
                        return Invariant($"{owner} has {times} times and {values} values in the accessor {Accessor(output)}, where {times * perTime} are meant");
                }
            }

            return null;
        }

        /// <summary>
        /// Proves that each view has a length, names a buffer and lies within the length that the
        /// buffer gives. AccessorFault and Fits can then measure against the view alone.
        /// </summary>
        public string? ViewFault()
        {
            foreach (var (v, view) in Indexed(views))
            {
                var owner = $"the buffer view {Named(view, v)}";
                if ((Counts(view?["byteLength"], $"the length of {owner}", least: 1, required: true) ?? Counts(view?["byteOffset"], $"the start of {owner}", least: 0)) is { } fault)
                    return fault;
                // A stride that is not given means that values follow each other without gaps. 12
                // and 16 pass; 6 is no multiple of 4, and 256 is too long.
                if (view?["byteStride"] is { } given && (Whole(given) is not { } stride || stride < 4 || stride > 252 || stride % 4 != 0))
                    return $"{owner} has a stride of {Text(given)} bytes, and a stride is 4 to 252 bytes, a multiple of 4";

                if (Whole(view?["buffer"]) is not { } buffer) return $"{owner} names no buffer";
                var start = Whole(view?["byteOffset"]) ?? 0;
                // The end is exclusive: a start of 100 and a length of 50 fill a buffer of 150
                // exactly. The length can be unwrapped since Counts has just required it.
                var end = start + Whole(view?["byteLength"])!.Value;
                var held = Whole(buffers[(int)buffer]?["byteLength"]) ?? 0;
                if (end > held) return Invariant($"the buffer view {v} takes bytes {start} to {end} of the buffer {buffer}, which holds {held}");
            }

            return null;
        }

        /// <summary>
        /// Proves the type, component type, count and extent of each accessor. Values, IndexFault,
        /// ClipFault and SkinFault unwrap these without a test, so they may not run before it.
        /// </summary>
        public string? AccessorFault()
        {
            foreach (var (a, accessor) in Indexed(accessors))
            {
                var owner = $"the accessor {Named(accessor, a)}";
                var componentType = Whole(accessor?["componentType"]);
                if (ComponentSize(componentType) is not { } size)
                    return $"{owner} holds values of the component type {Text(accessor?["componentType"])}, which is none of glTF's: 5120 to 5123, 5125 or 5126";
                if (Text(accessor?["type"]) is not { } type || !Components.TryGetValue(type, out var components))
                    return $"{owner} holds values of the type {Text(accessor?["type"])}, which is none of {string.Join(", ", Components.Keys)}";
                if ((Counts(accessor?["count"], $"the number of values of {owner}", least: 1, required: true) ?? Counts(accessor?["byteOffset"], $"the start of {owner}", least: 0)) is { } fault)
                    return fault;

                // Counts has required a whole number of at least 1, so the unwrapping holds and
                // count - 1 below cannot be negative.
                var count = Whole(accessor?["count"])!.Value;
                var start = Whole(accessor?["byteOffset"]) ?? 0;
                // Components have to be aligned to their own size: a float may start at byte 8 but
                // not at 6, while a short may start at 6.
                if (start % size != 0) return Invariant($"{owner} starts at byte {start} of its buffer view, which is no multiple of its components' {size} bytes");
                var element = components * size;
                // An accessor may have no view, its values then coming from elsewhere, such as
                // sparse ones; there is no extent to measure in that case.
                if (Whole(accessor?["bufferView"]) is { } view)
                {
                    // A view marked as holding indices allows single unsigned numbers, so a VEC3
                    // or a signed short in it is refused.
                    if (Whole(views[(int)view]?["target"]) == 34963 && (type != "SCALAR" || !IndexComponents.Contains(componentType!.Value)))
                        return $"{owner} lies in the buffer view {view}, which holds indices (its target is 34963), but holds {type} {componentType} values";
                    var stride = Whole(views[(int)view]?["byteStride"]) ?? element;
                    // With a shorter stride, values would overlap: a VEC3 of floats takes 12 bytes
                    // and cannot be spaced 8 apart.
                    if (stride < element) return Invariant($"{owner} holds {element} bytes a value, more than the stride of {stride} bytes of its buffer view {view}");
                    // The last value needs no gap after it. Ten values of 12 bytes at a stride of
                    // 16 take 16 * 9 + 12 = 156 bytes, not 160. Whole keeps counts below 1e15 and
                    // strides end at 252, so the product stays within a long.
                    if (Fits(owner, $"its {count} values", view, start, (stride * (count - 1)) + element) is { } beyond) return beyond;
                }

                if (accessor?["sparse"] is { } sparse && SparseFault(a, sparse, count, element) is { } wrong) return wrong;
            }

            return null;
        }

        /// <summary>
        /// Count and element come from an accessor that AccessorFault has already measured. The
        /// type and extent of the sparse parts are proved here before SparseIndexFault reads any
        /// bytes.
        /// </summary>
        string? SparseFault(int accessor, JsonNode sparse, long count, long element)
        {
            var owner = $"the accessor {Named(accessors[accessor], accessor)}";
            if (Counts(sparse["count"], $"the number of sparse values of {owner}", least: 1, required: true) is { } fault) return fault;
            var changed = Whole(sparse["count"])!.Value;
            // Each sparse value replaces a different one of the accessor's, so there cannot be
            // more of them than it has.
            if (changed > count) return Invariant($"{owner} has {changed} sparse values, more than its {count} values");
            var indexType = Whole(sparse["indices"]?["componentType"]);
            if (indexType is not (5121 or 5123 or 5125))
                return $"the sparse indices of {owner} are of the component type {Text(sparse["indices"]?["componentType"])}, and indices are unsigned bytes, shorts or ints: 5121, 5123 or 5125";
            // Both parts are measured as packed without gaps. Four changed VEC3 floats with
            // indices of two bytes need 4 * 2 = 8 bytes of indices and 4 * 12 = 48 of values.
            foreach (var (part, bytes) in (ReadOnlySpan<(string, long)>)[("indices", changed * ComponentSize(indexType)!.Value), ("values", changed * element)])
            {
                var given = sparse[part];
                if (Whole(given?["bufferView"]) is not { } view) return $"the sparse {part} of {owner} name no buffer view";
                if (Counts(given?["byteOffset"], $"the start of the sparse {part} of {owner}", least: 0) is { } start) return start;
                if (Fits($"the sparse {part} of {owner}", $"their {changed} values", view, Whole(given?["byteOffset"]) ?? 0, bytes) is { } beyond) return beyond;
            }

            return SparseIndexFault($"accessor {accessor}", sparse["indices"]!, changed, count);
        }

        /// <summary>The sparse indices of a binary file, read from its own bytes: they increase, within the accessor's values.</summary>
        string? SparseIndexFault(string owner, JsonNode indices, long changed, long count)
        {
            var size = (int)ComponentSize(Whole(indices["componentType"]))!.Value;
            // Where the bytes are not at hand the order cannot be judged, and null lets the
            // accessor pass.
            if (Bytes(Whole(indices["bufferView"])!.Value, Whole(indices["byteOffset"]) ?? 0, changed * size) is not { } bytes) return null;
            // Starting at -1 lets the first index be 0.
            long previous = -1;
            for (var i = 0; i < changed; i++)
            {
                var at = bytes.AsSpan(i * size);
                // glTF stores numbers with the lowest byte first, on whatever machine this runs.
                // The size can be 1, 2 or 4 here, as SparseFault has refused other types.
                long index = size switch { 1 => at[0], 2 => BinaryPrimitives.ReadUInt16LittleEndian(at), _ => BinaryPrimitives.ReadUInt32LittleEndian(at) };
                if (index >= count) return Invariant($"{owner}: sparse index {i} of it is {index}, past its {count} values");
                // A repeated index is refused as well as a falling one: 2, 5, 5 fails at index 2,
                // with 5 after 5.
                if (index <= previous) return Invariant($"{owner}: its sparse indices must increase, and index {i} of them is {index}, after {previous}");
                previous = index;
            }

            return null;
        }

        /// <summary>So many bytes of a buffer view of the binary part, from a start within it; null where the file keeps its buffer elsewhere.</summary>
        byte[]? Bytes(long view, long start, long length)
        {
            // The binary part stands for buffer 0, so a view of another buffer has no bytes here.
            if (binary == null || Whole(views[(int)view]?["buffer"]) != 0) return null;
            var from = (Whole(views[(int)view]?["byteOffset"]) ?? 0) + start;
            // Compared as longs before the casts, which then cannot lose anything, since both
            // numbers lie within an array's length.
            return from + length <= binary.Length ? binary.AsSpan((int)from, (int)length).ToArray() : null;
        }

        /// <summary>The values of a binary file's float or unsigned accessor without sparse values, read from its own bytes; null where it cannot be.</summary>
        float[][]? Values(long accessor)
        {
            var given = accessors[(int)accessor];
            // Sparse values would have to be laid over the main ones, so such an accessor gives
            // null, and callers skip the check that needed its values.
            if (Whole(given?["bufferView"]) is not { } view || given?["sparse"] != null) return null;
            // Unwrapped without a test, which holds since AccessorFault has proved the type, the
            // component type and the count.
            var (components, size) = (Components[Text(given?["type"])!], (int)ComponentSize(Whole(given?["componentType"]))!.Value);
            var count = Whole(given?["count"])!.Value;
            var stride = Whole(views[(int)view]?["byteStride"]) ?? (components * size);
            // The same sum as in AccessorFault: the last value counts without the gap after it, or
            // a view that ends with it would seem too short.
            if (Bytes(view, Whole(given?["byteOffset"]) ?? 0, (stride * (count - 1)) + (components * size)) is not { } bytes) return null;
            var values = new float[count][];
            for (var v = 0; v < count; v++)
            {
                values[v] = new float[components];
                for (var c = 0; c < components; c++)
                {
                    // Value v starts at v * stride, and its component c lies c * size further on.
                    // At a stride of 16, component 2 of value 3 of a float VEC3 is at byte 48 + 8
                    // = 56.
                    var at = bytes.AsSpan((int)((v * stride) + (c * size)));
                    // Whole numbers come out as they are stored, not scaled to 0 to 1, which is
                    // what joints and indices need. Signed types give NaN.
                    values[v][c] = Whole(given?["componentType"]) switch
                    {
                        5126 => BinaryPrimitives.ReadSingleLittleEndian(at),
                        5121 => at[0],
                        5123 => BinaryPrimitives.ReadUInt16LittleEndian(at),
                        5125 => BinaryPrimitives.ReadUInt32LittleEndian(at),
                        _ => float.NaN,
                    };
                }
            }

            return values;
        }

        /// <summary>Pictures inside the file, in a buffer view, of the forms that the reader knows.</summary>
        public string? ImageFault()
        {
            foreach (var (i, image) in Items("images"))
            {
                var owner = $"the image {Named(image, i)}";
                if (image?["mimeType"] is { } type && Text(type) is not ("image/png" or "image/jpeg"))
                    return $"{owner} is of the type {Text(type)}; pictures must be PNG or JPEG (image/png or image/jpeg)";
                if (image?["uri"] is null && image?["bufferView"] is null) return $"{owner} names neither a file nor a buffer view that holds it";
                // A picture in a file of its own has no bytes here to look at.
                if (Whole(image?["bufferView"]) is not { } view) continue;
                var length = Whole(views[(int)view]?["byteLength"]) ?? 0;
                // The kind is told from the first bytes, four for PNG and three for JPEG, and not
                // from mimeType. Asking for no more than the view's length keeps a view shorter
                // than 8 bytes from reading into what follows it.
                if (Bytes(view, 0, Math.Min(length, 8)) is { } start && !start.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]) && !start.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]))
                    return $"{owner}, in the buffer view {view}, is no PNG or JPEG";
            }

            return null;
        }

        /// <summary>Skins of joints that their vertices name, and of inverse bind matrices that can be inverted.</summary>
        public string? SkinFault()
        {
            foreach (var (k, skin) in Items("skins"))
            {
                var owner = $"the skin {Named(skin, k)}";
                var joints = (skin?["joints"] as JsonArray)?.Count ?? 0;
                // Refused before the rest, because the test of vertices below relies on there
                // being at least one joint.
                if (joints == 0) return $"{owner} has no joints";
                // A skin may leave its matrices out, and then just its joints are checked.
                if (Whole(skin?["inverseBindMatrices"]) is { } matrices)
                {
                    if (Form(matrices) != "MAT4 5126") return $"the inverse bind matrices of {owner} are in the accessor {Accessor(matrices)}, which holds {Form(matrices)} values, where MAT4 floats (5126) are meant";
                    // More matrices than joints are accepted; fewer would leave a joint without
                    // one.
                    if (Whole(accessors[(int)matrices]?["count"]) < joints) return Invariant($"{owner} has {joints} joints, but its accessor {Accessor(matrices)} only {Whole(accessors[(int)matrices]?["count"])} inverse bind matrices");
                    // Values gives null where the bytes are elsewhere or sparse, and then no
                    // matrix is looked at.
                    foreach (var (j, matrix) in (Values(matrices) ?? []).Index())
                    {
                        // glTF lists a matrix by columns and this constructor takes rows, so the
                        // result is the transpose, with the translation in the last row, as
                        // System.Numerics has it. Whether it can be inverted is the same either
                        // way.
                        var m = new Matrix4x4(matrix[0], matrix[1], matrix[2], matrix[3], matrix[4], matrix[5], matrix[6], matrix[7], matrix[8], matrix[9], matrix[10], matrix[11], matrix[12], matrix[13], matrix[14], matrix[15]);
                        // Elements 3, 7, 11 and 15 must be 0, 0, 0 and 1 within a small tolerance,
                        // as in a matrix that has no perspective. A matrix of zeros fails by
                        // element 15, and one that scales an axis to 0 fails to invert.
                        if (!matrix.All(float.IsFinite) || Math.Abs(matrix[3]) + Math.Abs(matrix[7]) + Math.Abs(matrix[11]) + Math.Abs(matrix[15] - 1) > 1e-5f || !Matrix4x4.Invert(m, out _))
                            return $"the inverse bind matrix {j} of {owner} is no matrix that turns and moves a joint";
                    }
                }

                // The number of joints belongs to the skin and the joint indices to the mesh, and
                // a node brings the two together. A mesh that several nodes draw is therefore
                // checked against each skin that it is used with.
                foreach (var node in nodes.Where(node => Whole(node?["skin"]) == k && Whole(node?["mesh"]) is not null))
                {
                    var m = Whole(node?["mesh"])!.Value;
                    foreach (var (p, primitive) in Indexed(meshes[(int)m]?["primitives"] as JsonArray))
                    {
                        if (Whole(primitive?["attributes"]?["JOINTS_0"]) is not { } named) continue;
                        foreach (var (v, joint) in (Values(named) ?? []).Index())
                        {
                            // FirstOrDefault gives 0 when no index is past the end, and 0 cannot
                            // itself be past it as there is at least one joint, so a number above
                            // 0 means a fault. With 20 joints, 19 passes and 20 is reported,
                            // whatever weight goes with it.
                            if (joint.FirstOrDefault(index => index >= joints) is var past && past > 0)
                                return Invariant($"vertex {v} of primitive {p} of the mesh {Named(meshes[(int)m], m)} names joint {past}, past the {joints} joints of {owner}");
                        }
                    }
                }
            }

            return null;
        }

        /// <summary>
        /// Measures against the view's length, as ViewFault has proved the view to lie within its
        /// buffer. Ending exactly at the view's end fits: a start of 12 and a length of 156 fill a
        /// view of 168.
        /// </summary>
        string? Fits(string owner, string what, long view, long start, long length)
        {
            var held = Whole(views[(int)view]?["byteLength"]) ?? 0;
            return start + length > held
                ? Invariant($"{owner} needs bytes {start} to {start + length} of the buffer view {view} for {what}, but the view holds {held}")
                : null;
        }

        /// <summary>Attributes and indices of the forms that they take, and as many values of each attribute as the primitive has corners.</summary>
        public string? PrimitiveFault()
        {
            foreach (var (m, mesh) in Indexed(meshes))
            {
                foreach (var (p, primitive) in Indexed(mesh?["primitives"] as JsonArray))
                {
                    var owner = $"primitive {p} of the mesh {Named(mesh, m)}";
                    // A mode that is not given passes, and IndexFault takes it as 4, triangles.
                    if (primitive?["mode"] is { } mode && Whole(mode) is not (>= 0 and <= 6))
                        return $"{owner} is drawn in the mode {Text(mode)}, which is none of glTF's: 0 to 6";
                    if (Whole(primitive?["indices"]) is { } indices && (Text(accessors[(int)indices]?["type"]) != "SCALAR"
                        || !IndexComponents.Contains(Whole(accessors[(int)indices]?["componentType"]) ?? 0)))
                    {
                        return $"the indices of {owner} are in the accessor {Accessor(indices)}, which holds {Form(indices)} values, and indices are SCALAR unsigned bytes, shorts or ints";
                    }

                    // The view's target says vertices here, the opposite case to the one in
                    // AccessorFault, where a view marked for indices holds something else.
                    if (Whole(primitive?["indices"]) is { } held && Whole(accessors[(int)held]?["bufferView"]) is { } view && Whole(views[(int)view]?["target"]) == 34962)
                        return $"the indices of {owner} lie in the buffer view {view}, which holds vertices (its target is 34962)";

                    // Has to come before the grouping below, which unwraps each attribute's index:
                    // this refuses an attribute that has none.
                    if (AttributeFault(primitive?["attributes"] as JsonObject ?? [], owner) is { } fault) return fault;
                    // Has to follow the test of the indices' type above, since it reads each index
                    // as a single unsigned number.
                    if (IndexFault(primitive!, $"primitive {p} of the mesh '{Text(mesh?["name"]) ?? $"Mesh{m}"}'") is { } index) return index;
                    if (Whole(primitive?["indices"]) is { } sparse && accessors[(int)sparse]?["sparse"] != null)
                        return $"the indices of {owner} are in the accessor {Accessor(sparse)}, which has sparse values, and indices take none";
                    // The skin is set on the node and the joints on the mesh, so the nodes are
                    // searched for one that draws this mesh with a skin.
                    if (primitive?["attributes"]?["JOINTS_0"] is null && nodes.FirstOrDefault(node => Whole(node?["mesh"]) == m && node?["skin"] != null) is { } skinned)
                        return $"the node {Named(skinned, nodes.IndexOf(skinned))} has a skin, but {owner}, which it draws, has no JOINTS_0";
                    // Without a stride a view is read as one attribute packed without gaps, so
                    // POSITION and NORMAL in the same view need one to be told apart. A single
                    // attribute does not, and attributes without a view form a group with a null
                    // key, which is passed over.
                    var shared = (primitive?["attributes"] as JsonObject ?? []).GroupBy(pair => Whole(accessors[(int)Whole(pair.Value)!.Value]?["bufferView"]))
                        .FirstOrDefault(group => group.Key is { } view && group.Count() > 1 && views[(int)view]?["byteStride"] is null);
                    if (shared != null)
                        return $"the attributes {string.Join(" and ", shared.Select(pair => pair.Key))} of {owner} lie in the buffer view {shared.Key} together, which then needs a stride";
                }
            }

            return null;
        }

        /// <summary>Indices that make whole triangles, of corners that the primitive has, as the reader would only say in its own words.</summary>
        string? IndexFault(JsonNode primitive, string owner)
        {
            // A primitive without indices draws its vertices in order, so there is nothing to
            // test.
            if (Whole(primitive["indices"]) is not { } indices) return null;
            var count = Whole(accessors[(int)indices]?["count"])!.Value;
            // Applies to plain triangles, mode 4 or none given: 10 corners leave one over. Strips
            // and fans share corners, so their counts need not divide by 3.
            if ((Whole(primitive["mode"]) ?? 4) == 4 && count % 3 != 0) return Invariant($"{owner} has {count} corners, which are no whole number of triangles");
            if (Whole(primitive["attributes"]?["POSITION"]) is not { } position || Values(indices) is not { } values) return null;
            var corners = Whole(accessors[(int)position]?["count"])!.Value;
            foreach (var (i, value) in values.Index())
            {
                // Indices count from 0, so with 24 vertices 23 is the last and 24 is past them.
                // The accessor is SCALAR, so each value has its one number at 0.
                if (value[0] >= corners) return Invariant($"index {i} of {owner} is {value[0]}, past its {corners} vertices");
            }

            return null;
        }

        /// <summary>
        /// Checks each attribute's type, component type and count, in that order. POSITION sets the
        /// number of corners that the others must match.
        /// </summary>
        string? AttributeFault(JsonObject attributes, string owner)
        {
            // Without a POSITION corners is null, and the counts are not compared.
            var corners = Whole(attributes["POSITION"]) is { } position ? Whole(accessors[(int)position]?["count"]) : null;
            foreach (var (attribute, value) in attributes)
            {
                if (Whole(value) is not { } index) return $"the attribute {attribute} of {owner} names no accessor";
                var part = $"the attribute {attribute} of {owner}";
                // Cuts off the number of the set: JOINTS_0 gives JOINTS, and NORMAL, which has no
                // underscore, stays whole.
                var family = attribute.Split('_')[0];
                var type = Text(accessors[(int)index]?["type"]);
                // A leading underscore marks an attribute of an application's own, which glTF
                // leaves free in form. It still had to name an accessor above.
                if (attribute.StartsWith('_') || !AttributeTypes.TryGetValue(family, out var types)) continue;
                if (!types.Contains(type)) return $"{part} takes {string.Join(" or ", types)} values, but its accessor {Accessor(index)} holds {type} values";
                var component = Whole(accessors[(int)index]?["componentType"]);
                // Families without an entry, such as NORMAL, take floats.
                var allowed = AttributeComponents.GetValueOrDefault(family, [5126]);
                if (!allowed.Contains(component ?? 0))
                    return $"{part} takes values of the component type {string.Join(" or ", allowed)}, but its accessor {Accessor(index)} holds {component}";
                if (family == "JOINTS" && accessors[(int)index]?["sparse"] != null)
                    return $"{part} is in the accessor {Accessor(index)}, which has sparse values, and the reader takes none for joints";
                var count = Whole(accessors[(int)index]?["count"]);
                if (corners != null && count != corners) return $"{part} has {count} values in its accessor {Accessor(index)}, and the primitive's POSITION {corners}";
            }

            return null;
        }

        /// <summary>
        /// Such as "VEC3 5126". ClipFault and SkinFault compare this text as well as print it, so a
        /// change of its form would make them refuse good files.
        /// </summary>
        string Form(long accessor) => $"{Text(accessors[(int)accessor]?["type"])} {Text(accessors[(int)accessor]?["componentType"])}";

        string Accessor(long index) => Named(accessors[(int)index], index);

        IEnumerable<(int, JsonNode?)> Items(string list) => Indexed(List(root, list));

        /// <summary>
        /// Gives a fault or null for each item of a list of references; a list that is not given
        /// yields nothing.
        /// </summary>
        IEnumerable<string?> Each(JsonNode? given, string owner, string kind, string list)
        {
            if (given is null) yield break;
            if (given is not JsonArray items)
            {
                yield return $"{owner} names its {kind}s by {Text(given)}, where a list of numbers is meant";
                yield break;
            }

            // A null in the list is refused here, because Refers takes null for a reference that
            // was left out.
            foreach (var item in items) yield return item is null ? $"{owner} names {kind} null, where a number from 0 is meant" : Refers(item, owner, kind, list);
        }

        string? Refers(JsonNode? given, string owner, string kind, string list) => Refers(given, owner, kind, List(root, list).Count);

        /// <summary>
        /// A missing reference is no fault here; a check that needs one tests for it itself.
        /// </summary>
        static string? Refers(JsonNode? given, string owner, string kind, int count)
        {
            if (given is null) return null;
            // Covers 1.5, the text "2" and -1 alike, as Whole gives null for the first two.
            if (Whole(given) is not { } index || index < 0) return $"{owner} names {kind} {Text(given)}, where a number from 0 is meant";
            // Counting from 0, a list of 3 takes 0 to 2, and 3 is reported.
            return index < count ? null : Invariant($"{owner} names {kind} {index}, and the file has {count}");
        }

        /// <summary>A count or offset: a whole number of at least <paramref name="least"/>.</summary>
        static string? Counts(JsonNode? given, string what, long least, bool required = false)
        {
            if (given is null) return required ? $"{what} is not given" : null;
            // Comparing through Whole refuses fractions and texts in the same step as numbers that
            // are too small: with a least of 1, both 0 and 2.5 give this sentence.
            return Whole(given) is { } number && number >= least ? null : Invariant($"{what} is {Text(given)}, where a whole number from {least} is meant");
        }

        static JsonArray List(JsonObject root, string name) => root[name] as JsonArray ?? [];

        static IEnumerable<(int, JsonNode?)> Indexed(JsonArray? list) => (list ?? []).Select((item, index) => (index, item));
    }

    /// <summary>
    /// Null marks a type that glTF does not have, 5124 among them, and AccessorFault turns it into
    /// a fault. Later callers unwrap the size because of that.
    /// </summary>
    static long? ComponentSize(long? componentType) => componentType switch
    {
        5120 or 5121 => 1,
        5122 or 5123 => 2,
        5125 or 5126 => 4,
        _ => null,
    };

    /// <summary>
    /// The index is there even when there is a name, as names may be missing or repeated. The kind
    /// is tested because Text would also turn a number or a list into a name.
    /// </summary>
    static string Named(JsonNode? node, long index) =>
        Text(node?["name"]) is { } name && node?["name"] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String
            ? $"{index} '{name}'" : index.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value as the file gives it: a text as it stands, anything else in JSON.</summary>
    static string? Text(JsonNode? node) => node switch
    {
        null => null,
        JsonValue value when value.GetValueKind() == System.Text.Json.JsonValueKind.String => value.GetValue<string>(),
        _ => node.ToJsonString(),
    };

    /// <summary>
    /// Goes by the value and not its spelling, so 3 and 3.0 both give 3, while 2.5, "3" and null
    /// give null. Below 1e15 a double holds whole numbers exactly, and sums and products of such
    /// counts with small sizes stay within a long.
    /// </summary>
    static long? Whole(JsonNode? node) => node is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number
        && value.TryGetValue<double>(out var number) && number == Math.Floor(number) && Math.Abs(number) < 1e15 ? (long)number : null;

    /// <summary>
    /// Keeps numbers in the messages the same whatever the machine's language, down to the sign of
    /// a negative one.
    /// </summary>
    static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
