namespace Plinth;

/// <summary>
/// The objects that one player animates. A frame only notes which clips make up the pose; the keys are sampled when a bone is
/// first read, so a character that nobody draws or asks about costs next to nothing.
/// </summary>
sealed class Skeleton(Transform root) : IPoseDriver
{
    readonly Dictionary<AnimationClip, BoneProperty?[]> bindings = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(Transform, AnimatedProperty), BoneProperty> properties = [];
    readonly List<Transform> bones = [];
    readonly List<Layer> layers = [];
    bool isPending;

    public void BeginPose()
    {
        layers.Clear();
        if (isPending) return;
        isPending = true;
        foreach (var bone in bones) bone.Invalidate();
    }

    public void AddToPose(AnimationClip clip, float time, float weight)
    {
        if (!bindings.TryGetValue(clip, out var targets)) bindings[clip] = targets = Bind(clip);
        layers.Add(new(clip, targets, time, weight));
    }

    /// <summary>Writes the pose to the bones, unless that is done already.</summary>
    public void ApplyPose()
    {
        if (!isPending) return;
        isPending = false;

        var total = 0f;
        foreach (var layer in layers) total += layer.Weight;
        if (total <= 0f) return;

        foreach (var (clip, targets, time, weight) in layers)
        {
            for (var i = 0; i < targets.Length; i++) targets[i]?.Blend(clip.Channels[i].Sample(time), weight / total);
        }
        foreach (var property in properties.Values) property.Apply();
    }

    /// <summary>Leaves the bones in their last pose. Their rest values are remembered for the next binding.</summary>
    public void Unbind()
    {
        ApplyPose();
        foreach (var bone in bones)
        {
            if (bone.Driver == this) bone.Driver = null;
        }
        bones.Clear();
        bindings.Clear();
    }

    BoneProperty?[] Bind(AnimationClip clip)
    {
        // Reading a rest value must not set off a pose that is half noted.
        isPending = false;
        var targets = new BoneProperty?[clip.Channels.Length];
        for (var i = 0; i < targets.Length; i++) targets[i] = Bind(clip.Channels[i]);
        isPending = true;
        foreach (var bone in bones) bone.Invalidate();
        return targets;
    }

    BoneProperty? Bind(AnimationChannel channel)
    {
        var bone = channel.Path.Length == 0 ? root : root.Find(channel.Path);
        if (bone == null || !channel.HasKeys) return null;

        var key = (bone, channel.Property);
        if (!properties.TryGetValue(key, out var property)) properties[key] = property = new(bone, channel.Property);
        if (bone.Driver != this) bones.Add(bone);
        bone.Driver = this;
        return property;
    }

    readonly record struct Layer(AnimationClip Clip, BoneProperty?[] Targets, float Time, float Weight);
}
