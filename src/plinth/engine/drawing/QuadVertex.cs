using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Plinth;

/// <summary>A corner of a widget's, particle's or trail's quad, laid out as the graphics device reads it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct QuadVertex(Vector3 position, Vector2 uv, uint color)
{
    public Vector3 Position = position;
    public Vector2 Uv = uv;

    /// <summary>As <see cref="Pack"/> gives it.</summary>
    public uint Color = color;

    public QuadVertex(Vector3 position, Vector2 uv, Color color) : this(position, uv, Pack(color))
    {
    }

    /// <summary>One byte for each channel, red lowest.</summary>
    public static uint Pack(Color color)
    {
        var scaled = Vector4.Clamp(new Vector4(color.R, color.G, color.B, color.A), Vector4.Zero, Vector4.One) * 255 + new Vector4(0.5f);
        var bytes = Vector128.ConvertToInt32(scaled.AsVector128());
        return (uint)(bytes[0] | bytes[1] << 8 | bytes[2] << 16 | bytes[3] << 24);
    }
}
