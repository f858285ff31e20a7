/*
 * Turns shape lines into coloured triangles in a brush's mesh. Add applies a line's options and
 * makes its copies, and AddOne either passes a group's placement down to its children through Add
 * or builds a single shape. The brush carries placement, bone and finish down this recursion, so
 * an inner line starts from what its group has set. Emit then works out normals and writes the
 * triangles.
 */
namespace Lumenfold.Art;

/// <summary>Places, repeats, mirrors and colours shapes and groups of shapes.</summary>
sealed class Sculptor(Skeleton skeleton, Palette palette, float scale)
{
    public void Add(Line line, Brush brush)
    {
        brush = WithOptions(line, brush);
        int around = line.Count("around", 1), repeat = line.Count("repeat", 1);
        var step = line.Triple("step");
        for (var i = 0; i < around * repeat; i++)
        {
            // The step applies before the turn, so each row is laid out and then swung about the y
            // axis. With around 3 and repeat 2, copies 0 and 1 form a row at 0 degrees, 2 and 3 at
            // 120, 4 and 5 at 240.
            var copy = Matrix4x4.CreateTranslation(step * (i % repeat)) * Matrix4x4.CreateRotationY(MathF.Tau * (i / repeat) / around);
            AddOne(line, brush.Within(copy));
            if (line.Has("mirror")) AddOne(line, brush.Within(copy * Matrix4x4.CreateScale(-1, 1, 1)));
        }
    }

    Brush WithOptions(Line line, Brush brush)
    {
        if (line.Text("bone") is { } bone) brush = brush with { Bone = skeleton.Require(line, bone) };
        if (line.Text("on") is { } mount)
        {
            var index = skeleton.Require(line, mount);
            // Bone positions already include the model's scale and the brush applies it again, so
            // it is divided out first.
            brush = brush.Within(Matrix4x4.CreateTranslation(skeleton.Bones[index].Position / scale)) with { Bone = index };
        }
        if (line.Has("glow")) brush = brush with { Finish = Finish.Glow };
        if (line.Has("veil")) brush = brush with { Finish = Finish.Veil };
        return line.Has("flat") ? brush with { IsFlat = true } : brush;
    }

    void AddOne(Line line, Brush brush)
    {
        if (line.Keyword is "group" or "place")
        {
            var inner = brush.Within(line.Placement());
            foreach (var child in line.Children) Add(child, inner);
            return;
        }

        var surface = Solids.Make(line);
        var placement = Geometry.Placement(line.Triple("at"), line.Triple("turn"), Vector3.One);
        var rough = line.Number("rough", 0);
        // Roughness moves points before the line's own turn and position, so moving a shape does
        // not change its bumps.
        var points = surface.Points.ConvertAll(point => Vector3.Transform(point + Jitter(point) * rough, placement));
        var colours = Colours(line, surface, points);
        Emit(surface, points.ConvertAll(point => Vector3.Transform(point, brush.Placement)), colours, brush, line.Number("vary", 0));
    }

    /// <summary>
    /// The offset depends on the point's position and not its index, so points that coincide are
    /// given the same inputs.
    /// </summary>
    static Vector3 Jitter(Vector3 point) => new(Noise.At(point, 1), Noise.At(point, 2), Noise.At(point, 3));

    List<Vector4> Colours(Line line, Surface surface, List<Vector3> points)
    {
        var gradient = palette.Gradient(line);
        if (surface.Shades.Count > 0) return surface.Shades.ConvertAll(gradient.At);

        // Height is measured after the line's own turn but before the brush's placement: the top
        // is 0, the bottom 1, and a level shape takes 0 throughout.
        float top = points.Max(point => point.Y), height = top - points.Min(point => point.Y);
        return points.ConvertAll(point => gradient.At(height > 0 ? (top - point.Y) / height : 0));
    }

    void Emit(Surface surface, List<Vector3> points, List<Vector4> colours, Brush brush, float vary)
    {
        // Mirroring reverses the winding, so B and C swap to keep the outside outside.
        var faces = brush.IsMirrored ? surface.Faces.ConvertAll(face => (face.A, B: face.C, C: face.B)) : surface.Faces;
        var normals = faces.ConvertAll(face => Vector3.Cross(points[face.B] - points[face.A], points[face.C] - points[face.A]).Normalized);
        // Corners are matched by their exact place before roughness, which joins seams where a
        // ring closes. Weighting by angle keeps the split of a quad from counting twice: a
        // square's corner cut into 45 and 45 degrees still weighs 90.
        var meeting = faces
            .SelectMany((face, i) => new[] { (face.A, face.B, face.C), (face.B, face.C, face.A), (face.C, face.A, face.B) }
                .Select(corner => (Point: surface.Points[corner.Item1], Normal: normals[i], Weight: Angle(corner))))
            .ToLookup(corner => corner.Point);
        // The default crease of 65 degrees gives about 0.42, so faces 45 degrees apart (0.71)
        // blend and faces 90 degrees apart (0) stay hard.
        var softest = MathF.Cos(surface.Crease * Geometry.Degree);
        var bone = brush.IsMirrored ? skeleton.Opposite(brush.Bone) : brush.Bone;

        for (var i = 0; i < faces.Count; i++)
        {
            if (normals[i] == Vector3.Zero) continue;
            brush.Mesh.Triangles.Add(new Triangle(At(faces[i].A, i), At(faces[i].B, i), At(faces[i].C, i), brush.Finish));
        }

        float Angle((int At, int From, int To) corner) => MathF.Acos(Math.Clamp(
            Vector3.Dot((points[corner.From] - points[corner.At]).Normalized, (points[corner.To] - points[corner.At]).Normalized), -1, 1));

        Corner At(int point, int face)
        {
            var sum = Vector3.Zero;
            foreach (var other in brush.IsFlat ? [] : meeting[surface.Points[point]])
            {
                if (Vector3.Dot(other.Normal, normals[face]) >= softest) sum += other.Normal * other.Weight;
            }
            // A flat brush leaves the sum at zero, and opposed normals can cancel out; both fall
            // back to the face's own normal.
            var normal = sum.LengthSquared() > 1e-8f ? sum.Normalized : normals[face];
            return new Corner(points[point], normal, colours[point].Shaded(1 + vary * Noise.At(normals[face], 4)), bone);
        }
    }
}
