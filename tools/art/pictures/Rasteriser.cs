/*
 * Draws triangles into a canvas with a depth buffer, at twice the requested size. The constructor
 * fixes the camera's axes and the sun; each Draw then moves a model's corners into the world and
 * hands its triangles to Fill, which projects, tests, lights, fogs and blends them. Several Draw
 * calls add to the same film and depths, so models can hide each other. Develop comes last and
 * shrinks the film to the requested size.
 */
namespace Lumenfold.Art;

/// <summary>A small software camera that imitates the game's light: two soft tones, a rim and fog.</summary>
sealed class Rasteriser
{
    const int Oversampling = 2;
    const float NearPlane = 0.1f;
    static readonly Vector4 Sunlight = new(1.04f, 1, 0.94f, 1), Shadow = new(0.68f, 0.66f, 0.78f, 1), Rim = new(0.2f, 0.17f, 0.1f, 0);

    readonly Canvas film;
    /// <summary>
    /// Holds 1 / depth for each film pixel, so larger is nearer, and the initial 0 means infinitely
    /// far.
    /// </summary>
    readonly float[] nearness;
    readonly Vector3 eye, forward, right, up, toSun;
    readonly float focalLength;

    public Rasteriser(int width, int height, Vector3 eye, Vector3 target, float verticalAngle)
    {
        film = new Canvas(width * Oversampling, height * Oversampling);
        nearness = new float[film.Width * film.Height];
        this.eye = eye;
        forward = (target - eye).Normalized;
        // Forward +Z gives right +X and up +Y. The view must not point straight up or down, where
        // this cross product is zero.
        right = Vector3.Cross(Vector3.UnitY, forward).Normalized;
        up = Vector3.Cross(forward, right);
        // The sun hangs above, to the left of and behind the camera, so the light turns with the
        // view.
        toSun = (Vector3.UnitY * 0.8f - right * 0.5f - (forward with { Y = 0 }).Normalized * 0.6f).Normalized;
        // In film pixels: a film 1440 high with an angle of 45 gives 720 / tan(22.5°), about 1738.
        focalLength = film.Height / 2f / MathF.Tan(verticalAngle / 2 * Geometry.Degree);
    }

    /// <summary>The fog's colour; its opacity is how thick it gets.</summary>
    public Vector4 Fog { get; init; }
    public Vector2 FogRange { get; init; } = new(20, 80);

    public Canvas Develop() => film.Shrunk(Oversampling);

    public void Draw(Model model, Matrix4x4 placement, BonePose[]? pose = null)
    {
        var skinning = pose is null ? null : Array.ConvertAll(model.Skeleton.Skinning(pose), matrix => matrix * placement);
        // Order matters because Veil triangles record no depth: a solid one drawn later would
        // paint over a veil in front of it.
        foreach (var triangle in model.Meshes.SelectMany(mesh => mesh.Triangles).OrderBy(triangle => triangle.Finish))
        {
            // The whole triangle follows the bone of corner A, so it moves rigidly.
            var matrix = skinning?[triangle.A.Bone] ?? placement;
            Fill(triangle.A.Moved(matrix), triangle.B.Moved(matrix), triangle.C.Moved(matrix), triangle.Finish);
        }
    }

    // Screen x and y, and the reciprocal of the depth, which varies evenly across the screen.
    Vector3 Project(Vector3 point)
    {
        var offset = point - eye;
        var near = 1 / Vector3.Dot(offset, forward);
        var zoom = focalLength * near;
        return new Vector3(film.Width / 2f + Vector3.Dot(offset, right) * zoom, film.Height / 2f - Vector3.Dot(offset, up) * zoom, near);
    }

    void Fill(Corner a, Corner b, Corner c, Finish finish)
    {
        Vector3 p = Project(a.Position), q = Project(b.Position), r = Project(c.Position);
        Vector3 min = Vector3.Min(p, Vector3.Min(q, r)), max = Vector3.Max(p, Vector3.Max(q, r));
        var area = Side(p, q, r.X, r.Y);
        // A triangle with any corner behind the eye or nearer than NearPlane is dropped whole, not
        // clipped. Negative area means it faces away, which only a Veil may do.
        if (min.Z <= 0 || max.Z > 1 / NearPlane || area == 0 || (area < 0 && finish != Finish.Veil)) return;

        for (var y = Math.Max((int)min.Y, 0); y < MathF.Min(max.Y, film.Height); y++)
        {
            for (var x = Math.Max((int)min.X, 0); x < MathF.Min(max.X, film.Width); x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Weighting by 1 / depth corrects for perspective. Halfway on screen between
                // depths 1 and 4 the shares are 0.5 and 0.125, which become 0.8 and 0.2 once
                // divided by their sum.
                var share = new Vector3(Side(q, r, px, py) * p.Z, Side(r, p, px, py) * q.Z, Side(p, q, px, py) * r.Z) / area;
                var near = share.X + share.Y + share.Z;
                if (share.X < 0 || share.Y < 0 || share.Z < 0 || near <= nearness[y * film.Width + x]) continue;

                share /= near;
                var colour = a.Colour * share.X + b.Colour * share.Y + c.Colour * share.Z;
                if (finish == Finish.Lit) colour = Lit(colour, (a.Normal * share.X + b.Normal * share.Y + c.Normal * share.Z).Normalized);
                if (finish != Finish.Veil) nearness[y * film.Width + x] = near;
                // 1 / near is the depth again. Fog changes the colour only; the opacity stays the
                // triangle's own.
                film.Blend(x, y, Vector4.Lerp(colour, Fog, Fog.W * Geometry.Ease(FogRange.X, FogRange.Y, 1 / near)) with { W = colour.W });
            }
        }
    }

    Vector4 Lit(Vector4 colour, Vector3 normal)
    {
        var facing = Vector3.Dot(normal, toSun);
        var light = 0.7f * Geometry.Ease(0, 0.3f, facing) + 0.3f * Geometry.Ease(-0.6f, 1, facing);
        // The rim grows where the surface turns edge-on to the view, and fades on faces that point
        // up or down.
        var rim = Geometry.Ease(0.35f, 0, -Vector3.Dot(normal, forward)) * (1 - MathF.Abs(normal.Y));
        return colour * Vector4.Lerp(Shadow, Sunlight, light) + Rim * rim * 0.6f;
    }

    static float Side(Vector3 from, Vector3 to, float x, float y) => (to.X - from.X) * (y - from.Y) - (to.Y - from.Y) * (x - from.X);
}
