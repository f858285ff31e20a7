/*
 * Turns a glyph's stored outline into straight edges by walking the raw font bytes. EdgesOf starts
 * AddGlyph with a plain scale; AddGlyph hands a simple glyph to AddContours and a composite one to
 * AddParts, which calls AddGlyph again for each part. They all append to the one list that EdgesOf
 * returns. Positions are indexes into data, and the constructor must have filled tables first.
 */
namespace Plinth.Widgets;

sealed partial class Typeface
{
    const int CurveSteps = 6;

    [Flags]
    enum PointFlags : byte
    {
        OnCurve = 1,
        ShortX = 2,
        ShortY = 4,
        Repeats = 8,
        /// <summary>
        /// Beside ShortX this bit is the sign of a one-byte step, set for plus; without ShortX it
        /// means no step, with no bytes stored.
        /// </summary>
        SameOrPositiveX = 16,
        SameOrPositiveY = 32,
    }

    [Flags]
    enum PartFlags
    {
        WordOffsets = 1,
        Scale = 8,
        More = 32,
        AxisScales = 64,
        Matrix = 128,
    }

    /// <summary>The glyph's closed contours as straight edges, scaled to a font size.</summary>
    public List<(Vector2 From, Vector2 To)> EdgesOf(int glyph, float size)
    {
        var edges = new List<(Vector2, Vector2)>();
        AddGlyph(glyph, Matrix3x2.CreateScale(size * unit), edges);
        return edges;
    }

    void AddGlyph(int glyph, Matrix3x2 placing, List<(Vector2, Vector2)> edges)
    {
        var at = StartOf(glyph);
        // A glyph without an outline, such as a space, has no bytes, so reading on would take the
        // next glyph's header for its own.
        if (at == StartOf(glyph + 1)) return;
        if (I16(at) < 0) AddParts(at + 10, placing, edges);
        else if (I16(at) > 0) AddContours(at + 10, I16(at), placing, edges);
    }

    int StartOf(int glyph)
    {
        var hasLongOffsets = U16(tables["head"] + 50) != 0;
        // Short offsets are stored halved: an entry of 300 means byte 600 of the table.
        return tables["glyf"] + (hasLongOffsets ? I32(tables["loca"] + glyph * 4) : U16(tables["loca"] + glyph * 2) * 2);
    }

    void AddParts(int at, Matrix3x2 placing, List<(Vector2, Vector2)> edges)
    {
        PartFlags flags;
        do
        {
            flags = (PartFlags)U16(at);
            var glyph = U16(at + 2);
            var words = flags.HasFlag(PartFlags.WordOffsets);
            Vector2 offset = words ? new(I16(at + 4), I16(at + 6)) : new((sbyte)data[at + 4], (sbyte)data[at + 5]);
            at += words ? 8 : 6;

            var part = flags.HasFlag(PartFlags.Scale) ? Matrix3x2.CreateScale(NextFactor())
                : flags.HasFlag(PartFlags.AxisScales) ? Matrix3x2.CreateScale(NextFactor(), NextFactor())
                : flags.HasFlag(PartFlags.Matrix) ? new Matrix3x2(NextFactor(), NextFactor(), NextFactor(), NextFactor(), 0f, 0f)
                : Matrix3x2.Identity;
            // Set after the scale, so the part's own factors leave its offset alone; the parent's
            // placing then transforms both.
            part.Translation = offset;
            AddGlyph(glyph, part * placing, edges);
        }
        while (flags.HasFlag(PartFlags.More));

        // Reads a signed fixed-point factor, where 8192 gives 0.5, and moves on, so that after
        // one, two or four factors the position is at the next part.
        float NextFactor()
        {
            at += 2;
            return I16(at - 2) / 16384f;
        }
    }

    void AddContours(int ends, int contourCount, Matrix3x2 placing, List<(Vector2, Vector2)> edges)
    {
        var instructions = ends + contourCount * 2;
        var at = instructions + 2 + U16(instructions);
        // The last contour's end index, just before the instruction length, gives the point count:
        // ends of 3 and 7 make 8 points. Flags, xs and ys follow each other, so these reads must
        // keep their order.
        var flags = ReadFlags(ref at, U16(instructions - 2) + 1);
        var xs = ReadAxis(ref at, flags, PointFlags.ShortX, PointFlags.SameOrPositiveX);
        var ys = ReadAxis(ref at, flags, PointFlags.ShortY, PointFlags.SameOrPositiveY);
        var points = xs.Zip(ys, (x, y) => Vector2.Transform(new Vector2(x, y), placing)).ToArray();

        var first = 0;
        for (var contour = 0; contour < contourCount; contour++)
        {
            var end = U16(ends + contour * 2) + 1;
            AddContour(points.AsSpan(first..end), flags.AsSpan(first..end), edges);
            first = end;
        }
    }

    PointFlags[] ReadFlags(ref int at, int count)
    {
        var flags = new PointFlags[count];
        for (var i = 0; i < count;)
        {
            var flag = (PointFlags)data[at++];
            // The extra byte counts further copies, so 3 stands for four flags in all.
            var times = flag.HasFlag(PointFlags.Repeats) ? data[at++] + 1 : 1;
            flags.AsSpan(i, times).Fill(flag);
            i += times;
        }
        return flags;
    }

    /// <summary>
    /// Sums stored steps into absolute coordinates: steps of 10, none and -3 give 10, 10 and 7.
    /// </summary>
    int[] ReadAxis(ref int at, PointFlags[] flags, PointFlags isShort, PointFlags sameOrPositive)
    {
        var values = new int[flags.Length];
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i].HasFlag(isShort))
            {
                value += flags[i].HasFlag(sameOrPositive) ? data[at++] : -data[at++];
            }
            else if (!flags[i].HasFlag(sameOrPositive))
            {
                value += I16(at);
                at += 2;
            }
            values[i] = value;
        }
        return values;
    }

    /// <summary>
    /// Each control point adds its whole curve, and an on-curve point adds an edge only if the next
    /// is on the curve too, so no stretch is drawn twice. With A and D on the curve and B and C off
    /// it, B runs from A to the middle of B and C, C from there to D, and D closes to A.
    /// </summary>
    static void AddContour(ReadOnlySpan<Vector2> points, ReadOnlySpan<PointFlags> flags, List<(Vector2, Vector2)> edges)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var (before, after) = ((i + points.Length - 1) % points.Length, (i + 1) % points.Length);
            if (flags[i].HasFlag(PointFlags.OnCurve))
            {
                if (flags[after].HasFlag(PointFlags.OnCurve)) edges.Add((points[i], points[after]));
                continue;
            }

            // Between two control points the curve passes through their middle.
            var from = flags[before].HasFlag(PointFlags.OnCurve) ? points[before] : (points[before] + points[i]) / 2f;
            var to = flags[after].HasFlag(PointFlags.OnCurve) ? points[after] : (points[after] + points[i]) / 2f;
            AddCurve(from, points[i], to, edges);
        }
    }

    static void AddCurve(Vector2 from, Vector2 control, Vector2 to, List<(Vector2, Vector2)> edges)
    {
        var last = from;
        for (var step = 1; step <= CurveSteps; step++)
        {
            var t = (float)step / CurveSteps;
            // Blending twice gives the quadratic curve: from (0,0) by (4,8) to (8,0), step 3
            // blends (2,4) and (6,4) into (4,4).
            var next = Vector2.Lerp(Vector2.Lerp(from, control, t), Vector2.Lerp(control, to, t), t);
            edges.Add((last, next));
            last = next;
        }
    }
}
