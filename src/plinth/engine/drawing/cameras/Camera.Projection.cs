namespace Plinth;

// Viewport points run from (0, 0) at the bottom left to (1, 1); screen points are the same in pixels.
// The z of both is the distance in front of the camera.
public sealed partial class Camera
{
    /// <summary>From the world to the camera's axes. The camera's scale plays no part.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>From the camera's axes to clip space, whose depth runs from -1 to 1.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            var half = HalfViewAt(1);
            var range = Far - Near;
            var projection = new Matrix4x4 { M11 = 1 / half.X, M22 = 1 / half.Y };
            return Orthographic
                ? projection with { M33 = 2 / range, M43 = -(Far + Near) / range, M44 = 1 }
                : projection with { M33 = (Far + Near) / range, M43 = -2 * Far * Near / range, M34 = 1 };
        }
    }

    public Vector3 WorldToViewport(Vector3 point)
    {
        var local = Vector3.Transform(point - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var half = HalfViewAt(local.Z);
        return half.Y == 0 ? new Vector3(0, 0, local.Z) : new Vector3(local.AsVector2() / half / 2 + new Vector2(0.5f), local.Z);
    }

    public Vector3 ViewportToWorld(Vector3 point)
    {
        var local = new Vector3((point.AsVector2() * 2 - Vector2.One) * HalfViewAt(point.Z), point.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ViewportToScreen(Vector3 point) => point * new Vector3(PixelWidth, PixelHeight, 1);

    public Vector3 ScreenToViewport(Vector3 point) => point / new Vector3(PixelWidth, PixelHeight, 1);

    public Vector3 WorldToScreen(Vector3 point) => ViewportToScreen(WorldToViewport(point));

    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(ScreenToViewport(point));

    /// <summary>The ray through a screen point, from the near plane on.</summary>
    public Ray ScreenPointToRay(Vector2 point) => ViewportPointToRay(point / new Vector2(PixelWidth, PixelHeight));

    public Ray ViewportPointToRay(Vector2 point)
    {
        var aim = Orthographic ? Vector3.UnitZ : new Vector3((point * 2 - Vector2.One) * HalfViewAt(1), 1);
        return new Ray(ViewportToWorld(new Vector3(point, Near)), Vector3.Transform(aim, Transform.Rotation).Normalized);
    }

    /// <summary>Writes the six planes of the view, facing inwards.</summary>
    public void GetFrustum(Span<Plane> planes) => Frustum.Extract(View * Projection, planes);

    /// <summary>Whether any of a box may be in view, whatever its layer.</summary>
    public bool Sees(in Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        GetFrustum(planes);
        return Frustum.Touches(planes, bounds);
    }

    Vector2 HalfViewAt(float distance) =>
        new Vector2(Aspect, 1) * (Orthographic ? OrthographicSize : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));
}
