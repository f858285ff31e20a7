namespace Plinth;

/// <summary>The keys of one property of one object in an <see cref="AnimationClip"/>.</summary>
public sealed class AnimationChannel
{
    /// <summary>The child path from the playing object, such as "Hips/Spine"; empty for that object itself.</summary>
    public string Path = "";

    /// <summary>What the keys drive.</summary>
    public AnimatedProperty Property;

    /// <summary>Holds each key until the next one instead of interpolating.</summary>
    public bool Stepped;

    /// <summary>The time of each key in seconds, rising.</summary>
    public float[] Times = [];

    /// <summary>x, y, z for each key. A rotation has either x, y, z, w of a quaternion, or three Euler angles in degrees.</summary>
    public float[] Values = [];

    internal bool HasKeys => Times.Length > 0 && Values.Length >= Times.Length * 3;

    bool HoldsQuaternions => Property == AnimatedProperty.Rotation && Values.Length == Times.Length * 4;

    /// <summary>The value at a time, constant beyond the ends. A rotation comes as the components of a quaternion.</summary>
    internal Vector4 Sample(float time)
    {
        var found = Times.AsSpan().BinarySearch(time);
        var before = found >= 0 ? found : Math.Max(~found - 1, 0);
        var after = Math.Min(before + 1, Times.Length - 1);
        var t = Stepped ? 0f : Maths.InverseLerp(Times[before], Times[after], time);
        if (HoldsQuaternions) return Quaternion.Slerp(QuaternionAt(before), QuaternionAt(after), t).AsVector4();

        var value = Vector3.Lerp(VectorAt(before), VectorAt(after), t);
        return Property == AnimatedProperty.Rotation ? Quaternion.Euler(value).AsVector4() : new(value, 0f);
    }

    Vector3 VectorAt(int key) => new(Values.AsSpan(key * 3));

    Quaternion QuaternionAt(int key) => new Vector4(Values.AsSpan(key * 4)).AsQuaternion();
}
