/*
 * Explains a model that the reader has already refused, by setting its raw JSON beside the values
 * decoded from a model loaded without checks. Describe parses the JSON and runs the checks of
 * bounds, times and weights in turn, stopping at the first that returns a sentence. The JSON gives
 * names and limits and the loaded model gives numbers, so an index in the JSON's accessors has to
 * mean the same item in LogicalAccessors.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using JsonArray = System.Text.Json.Nodes.JsonArray;
using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>
/// Says in words what is wrong with the values of a model that the reader refused for them: an accessor's value outside the
/// least and most that it gives, the times of a clip that do not increase, or the weights of a vertex that do not make one.
/// It reads the file as the reader does when it checks nothing, which is only done once the reader has refused it.
/// </summary>
static class ModelData
{
    /// <summary>
    /// Null means that no check found a cause. Malformed JSON or a value of an unexpected kind
    /// throws, which Model.ValueFault turns into null, so that the general message is used.
    /// </summary>
    public static string? Describe(byte[] file, Gltf.ModelRoot model)
    {
        if (JsonNode.Parse(ModelFaults.JsonOf(file)) is not { } root) return null;
        return BoundFault(root, model) ?? TimeFault(root, model) ?? WeightFault(root, model);
    }

    static string? BoundFault(JsonNode root, Gltf.ModelRoot model)
    {
        foreach (var (a, accessor) in Indexed(root["accessors"] as JsonArray))
        {
            if (a >= model.LogicalAccessors.Count) break;
            var (least, most) = (Numbers(accessor?["min"]), Numbers(accessor?["max"]));
            // Without limits there is nothing to compare, so the values are not decoded.
            if (least.Length == 0 && most.Length == 0) continue;
            foreach (var (v, value) in Values(model.LogicalAccessors[a]).Index())
            {
                for (var c = 0; c < value.Length; c++)
                {
                    // A limit that was no number is NaN here, and comparing with NaN is false, so
                    // it names no fault.
                    if (c < least.Length && value[c] < least[c])
                        return Invariant($"the accessor {Named(accessor, a)} gives {least[c]} as the least of component {c} of its values, but its value {v} has {value[c]} there");
                    if (c < most.Length && value[c] > most[c])
                        return Invariant($"the accessor {Named(accessor, a)} gives {most[c]} as the most of component {c} of its values, but its value {v} has {value[c]} there");
                }
            }
        }

        return null;
    }

    static string? TimeFault(JsonNode root, Gltf.ModelRoot model)
    {
        foreach (var (a, animation) in Indexed(root["animations"] as JsonArray))
        {
            foreach (var (s, sampler) in Indexed(animation?["samplers"] as JsonArray))
            {
                if (sampler?["input"]?.GetValue<double>() is not { } input || input >= model.LogicalAccessors.Count) continue;
                var times = model.LogicalAccessors[(int)input].AsScalarArray();
                for (var t = 1; t < times.Count; t++)
                {
                    // Equal times count as a fault too: 0, 0.5, 0.5 is refused at time 2. A NaN
                    // also lands below, as no comparison with it is true.
                    if (times[t] > times[t - 1]) continue;
                    return Invariant($"the times of sampler {s} of the clip {Named(animation, a)}, in the accessor {input}, must increase, and time {t} of them is {times[t]}, after {times[t - 1]}");
                }
            }
        }

        return null;
    }

    static string? WeightFault(JsonNode root, Gltf.ModelRoot model)
    {
        foreach (var (m, mesh) in Indexed(root["meshes"] as JsonArray))
        {
            foreach (var (p, primitive) in Indexed(mesh?["primitives"] as JsonArray))
            {
                if (primitive?["attributes"]?["WEIGHTS_0"]?.GetValue<double>() is not { } index || index >= model.LogicalAccessors.Count) continue;
                foreach (var (v, weights) in model.LogicalAccessors[(int)index].AsVector4Array().Index())
                {
                    var sum = weights.X + weights.Y + weights.Z + weights.W;
                    // The tolerance allows for rounding: a sum of 0.995 passes, 0.9 does not, and
                    // four zeros are refused.
                    if (Math.Abs(sum - 1) > 0.01f)
                        return Invariant($"the weights of vertex {v} of primitive {p} of the mesh {Named(mesh, m)} add up to {sum}, where they must make 1");
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Matrices yield no values, so their limits go unchecked.
    /// </summary>
    static IEnumerable<float[]> Values(Gltf.Accessor accessor) => accessor.Dimensions switch
    {
        Gltf.DimensionType.SCALAR => accessor.AsScalarArray().Select(value => new[] { value }),
        Gltf.DimensionType.VEC2 => accessor.AsVector2Array().Select(value => new[] { value.X, value.Y }),
        Gltf.DimensionType.VEC3 => accessor.AsVector3Array().Select(value => new[] { value.X, value.Y, value.Z }),
        Gltf.DimensionType.VEC4 => accessor.AsVector4Array().Select(value => new[] { value.X, value.Y, value.Z, value.W }),
        _ => [],
    };

    /// <summary>
    /// Limits are narrowed to float to round as stored values do: as a double, a most of 0.1 would
    /// lie below the stored 0.1f and refuse it.
    /// </summary>
    static float[] Numbers(JsonNode? node) =>
        node is JsonArray list ? [.. list.Select(item => item is JsonValue value && value.TryGetValue<double>(out var number) ? (float)number : float.NaN)] : [];

    static IEnumerable<(int, JsonNode?)> Indexed(JsonArray? list) => (list ?? []).Select((item, index) => (index, item));

    static string Named(JsonNode? node, long index) =>
        node?["name"] is JsonValue value && value.TryGetValue<string>(out var name) ? $"{index} '{name}'" : index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps a decimal point in the numbers, whatever the machine's language.
    /// </summary>
    static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
