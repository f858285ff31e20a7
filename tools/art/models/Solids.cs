/*
 * Builds the bare surface for a shape keyword. Most shapes are stacks of equally long rings handed
 * to Surface.Loft, which joins them and turns the faces outwards; a ring shrunk to one point
 * closes an end. Band adds its quads itself. Shapes other than the box are built first and
 * stretched by the line's size last, and those with Shades must hold one per point.
 */
namespace Lumenfold.Art;

/// <summary>The shapes that models are made of.</summary>
static class Solids
{
    /// <summary>The line's shape at its full size, about its own origin.</summary>
    public static Surface Make(Line line)
    {
        var size = line.Triple("size", Vector3.One);
        // The box takes its size while being built, so its bevel keeps one width on every side
        // instead of stretching.
        if (line.Keyword == "box") return Box(size, line.Number("bevel", 0), line.Pair("taper", Vector2.One));

        var surface = line.Keyword switch
        {
            "ball" => Ball(line),
            "drum" => Lathe([new(0, -0.5f), new(0.5f, -0.5f), new(0.5f * line.Number("taper", 1), 0.5f), new(0, 0.5f)], Sides(line, 8)),
            "cone" => Lathe([new(0, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)], Sides(line, 8)),
            "lathe" => Lathe(line.Outline(2), Sides(line, 10)),
            "ring" => Ring(line),
            "tube" => Tube(line),
            "plate" => Plate(line),
            "band" => Band(line),
            _ => throw line.Mistake($"'{line.Keyword}' is not a shape"),
        };
        for (var i = 0; i < surface.Points.Count; i++) surface.Points[i] *= size;
        return surface;
    }

    static int Sides(Line line, int usual) => line.Count("sides", usual, least: 3);

    /// <summary>
    /// Turns start at +y of the pair and run towards +x: 0 gives (0, 1) and 0.25 gives (1, 0).
    /// </summary>
    static Vector2 Spoke(float turns) => new(MathF.Sin(turns * MathF.Tau), MathF.Cos(turns * MathF.Tau));

    static Vector3[] Circle(int sides, Func<Vector2, Vector3> place) =>
        [.. Enumerable.Range(0, sides).Select(i => place(Spoke((i + 0.5f) / sides)))];

    static Surface Lathe(IEnumerable<Vector2> profile, int sides) =>
        Surface.Loft(profile.Select(point => Circle(sides, spoke => new Vector3(spoke.X * point.X, point.Y, spoke.Y * point.X))));

    static Surface Ball(Line line)
    {
        var sides = Sides(line, 8);
        var rows = Math.Max(2, sides * 2 / 3);
        // The profile runs from top to bottom in half a turn. The sine of half a turn is not
        // exactly 0 in floats, so the last row is forced to 0 to close in a single point.
        var profile = Enumerable.Range(0, rows + 1).Select(row => Spoke(0.5f * row / rows) * new Vector2(row == rows ? 0 : 0.5f, 0.5f));
        return Lathe(profile, sides).Rounded();
    }

    static Surface Ring(Line line)
    {
        var thickness = line.Number("thick", 0.2f) / 2;
        // Five points make the cross-section about radius 0.5, and the sixth repeats the first
        // through i % 5, which closes it exactly.
        return Lathe(Enumerable.Range(0, 6).Select(i => new Vector2(0.5f, 0) + Spoke(i % 5 / 5f) * thickness), Sides(line, 10)).Rounded();
    }

    static Surface Rounded(this Surface surface)
    {
        surface.Crease = 100;
        return surface;
    }

    static Surface Box(Vector3 size, float bevel, Vector2 taper)
    {
        var half = size / 2;
        // With size 1 and bevel 0.1 the levels lie at -0.5, -0.4, 0.4 and 0.5, the outer two drawn
        // in by 0.1. Without a bevel they coincide in pairs, and AddFace drops the empty faces
        // between them.
        var box = Surface.Loft([Level(-half.Y, bevel), Level(bevel - half.Y, 0), Level(half.Y - bevel, 0), Level(half.Y, bevel)]);

        // The top and bottom levels have each corner twice, so every other point spans them.
        box.AddQuad(0, 6, 4, 2);
        // Loft has already turned its faces by now, so the order of the corners in both caps must
        // itself face outwards.
        box.AddQuad(24, 26, 28, 30);
        box.Crease = 20;
        return box;

        Vector3[] Level(float y, float inset)
        {
            // The factor runs from 0 at the bottom to 1 at the top; the taper's X narrows the
            // width and its Y the depth.
            var narrowing = Vector2.Lerp(Vector2.One, taper, y / size.Y + 0.5f);
            float x = half.X * narrowing.X - inset, z = half.Z * narrowing.Y - inset, cut = bevel - inset;
            return
            [
                new(x - cut, y, z), new(x, y, z - cut), new(x, y, cut - z), new(x - cut, y, -z),
                new(cut - x, y, -z), new(-x, y, cut - z), new(-x, y, z - cut), new(cut - x, y, z),
            ];
        }
    }

    static Surface Tube(Line line)
    {
        var knots = line.Points(4, 2).ConvertAll(point => new Vector4(point));
        var path = Geometry.Spline(knots, line.Count("steps", knots.Count > 2 ? 2 : 1));
        var sides = Sides(line, 6);
        var thin = line.Number("thin", 1);
        var across = line.Triple("across", Vector3.UnitX);
        var rings = new List<(Vector3[] Points, float Shade)>();
        for (var i = 0; i < path.Count; i++)
        {
            var centre = path[i].AsVector3();
            var radius = MathF.Max(path[i].W, 0);
            // The direction spans both neighbours, so a ring at a bend leans halfway; the ends
            // have just one neighbour to go by.
            var ahead = (path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]).AsVector3().Normalized;
            if (MathF.Abs(Vector3.Dot(across, ahead)) > 0.99f) across = new Vector3(ahead.Y, ahead.Z, ahead.X);
            // Each ring starts from the previous ring's across and only removes the part along the
            // path, which keeps the tube from twisting. The swap above handles a path nearly
            // parallel to across, where too little would remain to normalise.
            across = (across - ahead * Vector3.Dot(across, ahead)).Normalized;
            var up = Vector3.Cross(ahead, across) * thin;
            var shade = (float)i / (path.Count - 1);

            // All points of this ring coincide, making a blunt tip 0.6 of the radius beyond the
            // end: radius 2 adds 1.2.
            if (i == 0) rings.Add((Circle(sides, _ => centre - ahead * radius * 0.6f), shade));
            rings.Add((Circle(sides, spoke => centre + (across * spoke.X + up * spoke.Y) * radius), shade));
            if (i == path.Count - 1) rings.Add((Circle(sides, _ => centre + ahead * radius * 0.6f), shade));
        }
        var tube = Surface.Loft(rings.Select(ring => ring.Points)).Rounded();
        tube.Shades.AddRange(rings.SelectMany(ring => Enumerable.Repeat(ring.Shade, sides)));
        return tube;
    }

    // The faces fan out from the middle, so every corner of the outline must be visible from there.
    static Surface Plate(Line line)
    {
        var outline = Geometry.Spline(line.Outline(3), line.Count("steps", 1), closed: true);
        var middle = outline.Aggregate(Vector2.Add) / outline.Length;
        var half = line.Number("thick", 0.05f) / 2;
        // Sharp puts both outlines at z 0, so the faces slope to a thin edge; otherwise they are
        // level and a straight rim joins them.
        var edge = line.Has("sharp") ? 0 : half;
        var plate = Surface.Loft([Layer(_ => middle, -half), Layer(p => p, -edge), Layer(p => p, edge), Layer(_ => middle, half)]);
        plate.Crease = 8;
        return plate;

        Vector3[] Layer(Func<Vector2, Vector2> place, float z) => [.. outline.Select(point => new Vector3(place(point), z))];
    }

    static Surface Band(Line line)
    {
        var radii = line.Pair("radii", new Vector2(0.5f, 1));
        var sweep = line.Number("sweep", 360) / 360;
        var sides = Sides(line, 24);
        var band = new Surface();
        for (var i = 0; i <= sides; i++)
        {
            var along = (float)i / sides;
            // The sweep is centred on +z, so 180 degrees runs from +x round to -x.
            var spoke = Spoke((0.5f - along) * sweep);
            // A partial band tapers to nothing at both ends and is widest about 0.71 of the way
            // along, where the square reaches a half.
            var width = sweep < 1 ? MathF.Sin(along * along * MathF.PI) : 1;
            for (var row = 0; row < 3; row++)
            {
                var radius = float.Lerp(radii.Y, radii.X, width * row / 2);
                band.Points.Add(new Vector3(spoke.X * radius, 0, spoke.Y * radius));
                band.Shades.Add(row / 2f);
                var last = band.Points.Count - 1;
                // Each step adds three points, so last - 3 is the same row one step back. A level
                // band has no volume to orient by, so this order is what makes it face up.
                if (i > 0 && row > 0) band.AddQuad(last - 4, last - 3, last, last - 1);
            }
        }
        return band;
    }
}
