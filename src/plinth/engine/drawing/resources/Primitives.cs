/*
 * Makes the ready-made meshes on first request and caches them by shape. Get is the way in: flat
 * shapes and the cube come from Faces, which places four corners per normal through OnFace, and
 * the sphere comes from a grid of rings and segments. Callers share the returned mesh, so a change
 * to it shows wherever that shape is drawn; MeshRenderer.Mesh copies it first.
 */
namespace Plinth;

/// <summary>The shapes that need no model file. Each is one unit across and centred on its origin.</summary>
public enum Primitive
{
    None,

    /// <summary>Upright, seen from -z.</summary>
    Quad,

    /// <summary>Lying, seen from above.</summary>
    Plane,
    Cube,
    Sphere,
}

/// <summary>The shared meshes of the <see cref="Primitive"/> shapes.</summary>
public static class Primitives
{
    static readonly Dictionary<Primitive, Mesh> made = [];

    public static Mesh? Get(Primitive shape)
    {
        if (shape == Primitive.None) return null;
        if (made.TryGetValue(shape, out var mesh) && mesh != null) return mesh;
        // Quad and Plane pass distance 0 and run through the origin; the cube pushes each face out
        // by 0.5, giving one unit across. Any value not listed becomes a sphere.
        mesh = shape switch
        {
            Primitive.Quad => Faces(0, -Vector3.UnitZ),
            Primitive.Plane => Faces(0, Vector3.UnitY),
            Primitive.Cube => Faces(0.5f, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ),
            _ => Sphere(rings: 12, segments: 20),
        };
        mesh.Name = shape.ToString();
        return made[shape] = mesh;
    }

    /// <summary>
    /// Faces share no vertices, so each keeps its own flat normal and full texture square. A cube
    /// has 24 vertices, and its second face uses indices 4, 5, 6, 4, 6, 7.
    /// </summary>
    static Mesh Faces(float distance, params Vector3[] normals)
    {
        Vector2[] corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        int[] triangles = [0, 1, 2, 0, 2, 3];
        return new Mesh
        {
            Positions = [.. normals.SelectMany(normal => corners.Select(corner => OnFace(normal, corner) + normal * distance))],
            Normals = [.. normals.SelectMany(normal => corners.Select(_ => normal))],
            Uvs = [.. normals.SelectMany(_ => corners)],
            Indices = [.. normals.SelectMany((_, face) => triangles.Select(index => face * 4 + index))],
        };
    }

    static Vector3 OnFace(Vector3 normal, Vector2 uv)
    {
        // Up must not be parallel to the normal, or the cross product is zero and the face
        // collapses to a line; faces along y therefore use z.
        var up = normal.Y == 0 ? Vector3.UnitY : Vector3.UnitZ;
        return Vector3.Cross(normal, up) * (uv.X - 0.5f) + up * (uv.Y - 0.5f);
    }

    static Mesh Sphere(int rings, int segments)
    {
        List<Vector3> normals = [];
        List<Vector2> uvs = [];
        List<int> indices = [];
        for (var ring = 0; ring <= rings; ring++)
        {
            // Both loops include their end value, giving 13 × 21 vertices for 12 rings and 20
            // segments. The last column repeats the first one's positions with u = 1, so the
            // texture closes without running backwards.
            for (var segment = 0; segment <= segments; segment++)
            {
                var uv = new Vector2((float)segment / segments, (float)ring / rings);
                // Ring 0 is the bottom pole: v = 0 gives radius 0 and drop 1, hence y = -1.
                var (radius, drop) = MathF.SinCos(uv.Y * MathF.PI);
                var (sin, cos) = MathF.SinCos(uv.X * MathF.Tau);
                int here = normals.Count, above = here + segments + 1;
                normals.Add(new Vector3(radius * cos, -drop, radius * sin));
                uvs.Add(uv);
                // The last ring and column start no cell, as they have no neighbour beyond them.
                // Indices may point to the next ring before its vertices are added.
                if (ring < rings && segment < segments) indices.AddRange([here, above, above + 1, here, above + 1, here + 1]);
            }
        }
        return new Mesh { Positions = [.. normals.Select(n => n / 2)], Normals = [.. normals], Uvs = [.. uvs], Indices = [.. indices] };
    }
}
