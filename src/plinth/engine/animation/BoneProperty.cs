namespace Plinth;

/// <summary>One animated property of one object, in which the clips of a pose are blended.</summary>
sealed class BoneProperty(Transform bone, AnimatedProperty property)
{
    readonly Vector4 rest = property switch
    {
        AnimatedProperty.Position => new(bone.LocalPosition, 0f),
        AnimatedProperty.Rotation => bone.LocalRotation.AsVector4(),
        _ => new(bone.LocalScale, 0f),
    };

    Vector4 sum;
    float weight;
    bool isAwayFromRest;

    public void Blend(Vector4 value, float share)
    {
        // Of a rotation's two quaternions, the one nearer to the others blends the short way round.
        if (property == AnimatedProperty.Rotation && Vector4.Dot(sum, value) < 0f) value = -value;
        sum += value * share;
        weight += share;
    }

    /// <summary>Writes the blend. The share of clips that do not animate the property goes to its rest value.</summary>
    public void Apply()
    {
        if (weight == 0f && !isAwayFromRest) return;
        isAwayFromRest = weight > 0f;
        if (weight < 1f) Blend(rest, 1f - weight);
        if (property == AnimatedProperty.Position) bone.LocalPosition = sum.AsVector3();
        else if (property == AnimatedProperty.Rotation) bone.LocalRotation = sum.AsQuaternion();
        else bone.LocalScale = sum.AsVector3();
        (sum, weight) = (default, 0f);
    }
}
