namespace Lumenfold.Foundation;

public static partial class CommonExtern
{
    public static Vector3 ClearY(this Vector3 vector) => vector with { Y = 0 };

    /// <summary>The direction on the ground plane; forward for a vector that has none.</summary>
    public static Vector3 ClearYAndNormalize(this Vector3 vector) =>
        vector.X == 0 && vector.Z == 0 ? Vector3.Forward : vector.ClearY().Normalized;

    public static Vector3 RotateByUp(this Vector3 vector, float degrees) => Quaternion.Euler(0, degrees, 0) * vector;
}
