namespace Lumenfold.Packer;

/// <summary>From glTF's conventions to Plinth's. Mirroring x makes a model left-handed and keeps it facing +z.</summary>
static class Conventions
{
    static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Mirror(Vector3 vector) => vector with { X = -vector.X };

    public static Quaternion Mirror(Quaternion rotation) => rotation with { Y = -rotation.Y, Z = -rotation.Z };

    public static Matrix4x4 Mirror(Matrix4x4 matrix) => MirrorX * matrix * MirrorX;

    /// <summary>glTF's v runs down a picture, ours up.</summary>
    public static Vector2 FlipV(Vector2 uv) => uv with { Y = 1f - uv.Y };

    /// <summary>glTF's colours are linear, ours are as seen.</summary>
    public static Color ToColor(Vector4 linear) => new(Encode(linear.X), Encode(linear.Y), Encode(linear.Z), linear.W);

    static float Encode(float linear) => linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
}
