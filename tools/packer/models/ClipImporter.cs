/*
 * Turns one glTF animation into a clip whose channels each hold key times and a flat array of
 * values. The public Import walks the animation's channels, has the private overloads read and
 * convert each one, and gives it the path of its node. Channels whose node has no path, or that
 * move anything but translation, rotation or scale, are left out. Splines become evenly spaced
 * keys on the way.
 */
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>Makes a clip of a glTF animation. It loops if the animation's extras say <c>"loop": true</c>.</summary>
static class ClipImporter
{
    const float FrameRate = 30f;

    public static AnimationClip Import(Gltf.Animation animation, Dictionary<Gltf.Node, string> paths, Place place)
    {
        // The index counts from zero, so an unnamed third animation becomes "Clip2".
        var name = string.IsNullOrEmpty(animation.Name) ? $"Clip{animation.LogicalIndex}" : animation.Name;
        var channels = new List<AnimationChannel>();
        foreach (var source in animation.Channels)
        {
            if (source.TargetNode == null || !paths.TryGetValue(source.TargetNode, out var path)) continue;
            if (Import(source) is not { } channel) continue;

            // A player seeks keys by time, so they must not go back, as glTF also asks.
            if (!channel.Times.Zip(channel.Times.Skip(1)).All(pair => pair.First <= pair.Second))
                throw place.Mistake($"clip '{name}': the key times of '{path}' go back");
            channel.Path = path;
            channels.Add(channel);
        }

        // Only a JSON boolean counts: "loop": "true" or "loop": 1 leaves the clip's wrap mode as
        // it was.
        var loops = animation.Extras is System.Text.Json.Nodes.JsonObject extras
            && extras["loop"] is JsonValue flag && flag.TryGetValue(out bool isSet) && isSet;
        var clip = new AnimationClip
        {
            Name = name,
            Length = animation.Duration,
            FrameRate = FrameRate,
            Channels = [.. channels],
        };
        if (loops) clip.WrapMode = WrapMode.Loop;
        return clip;
    }

    /// <summary>
    /// Scale is not mirrored, since flipping x on both sides of a scale along the axes cancels out.
    /// </summary>
    static AnimationChannel? Import(Gltf.AnimationChannel source) => source.TargetNodePath switch
    {
        Gltf.PropertyPath.translation =>
            Import(AnimatedProperty.Position, source.GetTranslationSampler(), position => Numbers(Conventions.Mirror(position))),
        Gltf.PropertyPath.rotation =>
            Import(AnimatedProperty.Rotation, source.GetRotationSampler(), rotation => Numbers(Conventions.Mirror(rotation))),
        Gltf.PropertyPath.scale => Import(AnimatedProperty.Scale, source.GetScaleSampler(), Numbers),
        _ => null,
    };

    static AnimationChannel Import<T>(AnimatedProperty property, Gltf.IAnimationSampler<T> sampler, Func<T, float[]> numbers)
    {
        var mode = sampler.InterpolationMode;
        // Step keys are read just as linear ones are; Stepped alone tells them apart.
        List<(float Time, T Value)> keys =
            [.. mode == Gltf.AnimationInterpolationMode.CUBICSPLINE ? Resample(sampler) : sampler.GetLinearKeys()];
        // Values lie end to end, three numbers a key for position and scale, four for rotation, in
        // the order of Times.
        return new()
        {
            Property = property,
            Stepped = mode == Gltf.AnimationInterpolationMode.STEP,
            Times = [.. keys.Select(key => key.Time)],
            Values = [.. keys.SelectMany(key => numbers(key.Value))],
        };
    }

    /// <summary>Our clips are linear, so a spline gets a key for each frame.</summary>
    static IEnumerable<(float Time, T Value)> Resample<T>(Gltf.IAnimationSampler<T> sampler)
    {
        var curve = sampler.CreateCurveSampler();
        var end = sampler.GetCubicKeys().Last().Key;
        // Rounding up and capping at the end keeps the last key exact: an end of 0.51 s is 15.3
        // frames, so 17 keys, the last moved from 0.533 to 0.51.
        return Enumerable.Range(0, (int)MathF.Ceiling(end * FrameRate) + 1)
            .Select(frame => MathF.Min(frame / FrameRate, end))
            .Select(time => (time, curve.GetPoint(time)));
    }

    static float[] Numbers(Vector3 vector) => [vector.X, vector.Y, vector.Z];

    static float[] Numbers(Quaternion rotation) => [rotation.X, rotation.Y, rotation.Z, rotation.W];
}
