namespace Lumenfold.Art;

/// <summary>Randomness that depends only on its arguments, so that one description always gives the same file.</summary>
static class Noise
{
    /// <summary>A value from 0 to 1.</summary>
    public static float Hash(int a, int b = 0, int c = 0)
    {
        var bits = (uint)a * 0x9E3779B1 + (uint)b * 0x85EBCA77 + (uint)c * 0xC2B2AE3D + 0x27D4EB2F;
        bits = (bits ^ (bits >> 15)) * 0x2C1B3C6D;
        bits = (bits ^ (bits >> 12)) * 0x297A2D39;
        return ((bits ^ (bits >> 15)) >> 8) / (float)(1 << 24);
    }

    /// <summary>A value from -1 to 1.</summary>
    public static float Signed(int a, int b = 0, int c = 0) => Hash(a, b, c) * 2 - 1;

    /// <summary>A value from -1 to 1 that is the same for points that coincide.</summary>
    public static float At(Vector3 point, int salt)
    {
        var cell = Vector3.Round(point * 97);
        return Signed((int)cell.X + salt * 7919, (int)cell.Y, (int)cell.Z);
    }

    /// <summary>Rolls between -1 and 1, with about one bump a unit.</summary>
    public static float Rolling(Vector2 point, int salt)
    {
        int x = (int)MathF.Floor(point.X), y = (int)MathF.Floor(point.Y);
        var across = Geometry.Ease(0, 1, point.X - x);
        var near = float.Lerp(Signed(x, y, salt), Signed(x + 1, y, salt), across);
        var far = float.Lerp(Signed(x, y + 1, salt), Signed(x + 1, y + 1, salt), across);
        return float.Lerp(near, far, Geometry.Ease(0, 1, point.Y - y));
    }
}
