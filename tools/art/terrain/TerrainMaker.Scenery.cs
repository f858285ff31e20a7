/*
 * Adds scenery to the ground's chunks: single pieces, scattered copies and paving stones. Place
 * and Scatter sculpt a piece into a temporary mesh and then hand its triangles to the chunks,
 * while Pave builds flat facets directly. Scatter and Pave walk the grid from Cells, and take each
 * choice from noise keyed by cell, so the same description gives the same layout. Both scenery
 * methods add to shadows, which IsFree reads, so the order of calls decides what keeps clear of
 * what.
 */
namespace Lumenfold.Art;

sealed partial class TerrainMaker
{
    /// <summary>
    /// Lifts the stones just off the floor at height 0, so that the two do not compete for the same
    /// depth.
    /// </summary>
    const float PavingHeight = 0.012f;

    void Place(Line line, Sculptor sculptor)
    {
        var at = line.Triple("at").Plan;
        var piece = new ModelMesh("", []);
        sculptor.Add(line, new Brush(piece, Matrix4x4.CreateTranslation(0, Height(at), 0)));
        // Each triangle goes to the chunk under its corner A, so one piece may be spread over
        // several chunks.
        foreach (var triangle in piece.Triangles) Chunk(triangle.A.Position.Plan).Triangles.Add(triangle);
        if (line.Number("shade", 0) is > 0 and var radius) shadows.Add((at, radius));
    }

    void Scatter(Line line, Sculptor sculptor)
    {
        var piece = new ModelMesh("", []);
        foreach (var child in line.Children) sculptor.Add(child, new Brush(piece, Matrix4x4.Identity));

        // The default band covers only the floors; a band of 0 to 5 would cover the ground up to 5
        // outside them.
        Vector2 band = line.Pair("beyond", new Vector2(-1000, 0)), sizes = line.Pair("sizes", new Vector2(0.8f, 1.25f));
        var shade = line.Number("shade", 0);
        var chance = line.Number("chance", 1);
        // Each line uses salt to salt + 5, so steps of ten keep the noise of different lines
        // apart.
        var salt = terrain.Children.IndexOf(line) * 10;
        var border = new Vector2(margin);
        foreach (var (x, z, at) in Cells(plan.Min - border, plan.Max + border, line.Number("every", 4), 0.42f, salt))
        {
            var beyond = plan.Beyond(at);
            if (beyond < band.X || beyond > band.Y || Noise.Hash(x, z, salt + 2) > chance || !IsFree(at)) continue;

            var size = float.Lerp(sizes.X, sizes.Y, Noise.Hash(x, z, salt + 3));
            var turn = new Vector3(0, 360 * Noise.Hash(x, z, salt + 4), 0);
            var placement = Geometry.Placement(new Vector3(at.X, Height(at), at.Y), turn, new Vector3(size));
            var tone = 1 + 0.07f * Noise.Signed(x, z, salt + 5);
            Chunk(at).Triangles.AddRange(piece.Triangles.Select(t => new Triangle(Copy(t.A), Copy(t.B), Copy(t.C), t.Finish)));
            // Recorded inside the loop, so later cells of this same line also keep their distance.
            // With shade 1 and size 1.2, the next centre must be more than 1.08 away.
            if (shade > 0) shadows.Add((at, shade * size));

            Corner Copy(Corner corner) => corner.Moved(placement) with { Colour = corner.Colour.Shaded(tone) };
        }
    }

    bool IsFree(Vector2 point) => plan.FromPit(point) > 0.5f
        && paints.TrueForAll(paint => paint.Region.Distance(point) > 0.2f)
        && shadows.TrueForAll(shadow => Vector2.Distance(shadow.At, point) > shadow.Radius * 0.9f);

    void Pave(Line line)
    {
        var region = new Region(line);
        var colours = palette.Gradient(line);
        float pitch = line.Number("every", 1.4f), chance = line.Number("chance", 1);
        foreach (var (x, z, cell) in Cells(region.Min, region.Max, pitch, 0.015f, 0))
        {
            // Odd rows move by half a stone, as in brickwork; z & 1 is 1 for negative odd rows
            // too.
            var at = cell + new Vector2((z & 1) * pitch / 2, 0);
            // The centre must lie 0.4 of a pitch inside the region and 0.7 from a pit, which is
            // more than the 0.62 or so that a stone's corners reach.
            if (region.Distance(at) > -0.4f * pitch || plan.FromPit(at) < 0.7f * pitch || Noise.Hash(x, z, 7) > chance) continue;

            var colour = colours.At(Noise.Hash(x, z, 8));
            var outline = Flagstone(x, z).Select(corner => at + corner * pitch).Select(p => new Vector3(p.X, PavingHeight, p.Y));
            Chunk(at).Triangles.AddRange(new Facet([.. outline]).Triangles(point => Shadowed(colour, point)));
        }
    }

    // A square with its corners knocked off by different amounts.
    static Vector2[] Flagstone(int x, int z)
    {
        // A half width of 0.46 leaves a gap of 0.08 of a pitch between neighbours, before shaking.
        const float Half = 0.46f;
        float a = Chip(1), b = Chip(2), c = Chip(3), d = Chip(4);
        // This order round the outline makes the facet's normal point up; reversed, the stone
        // would face down.
        return [new(-a, -Half), new(-Half, -a), new(-Half, b), new(-b, Half), new(c, Half), new(Half, c), new(Half, -d), new(d, -Half)];

        float Chip(int corner) => Half - 0.04f - 0.13f * Noise.Hash(x, z, corner);
    }

    static IEnumerable<(int X, int Z, Vector2 At)> Cells(Vector2 min, Vector2 max, float pitch, float shake, int salt)
    {
        // A least pitch keeps the loops advancing when the description gives zero or a negative
        // number.
        pitch = MathF.Max(pitch, 0.25f);
        for (var z = (int)MathF.Floor(min.Y / pitch); z * pitch <= max.Y; z++)
        {
            for (var x = (int)MathF.Floor(min.X / pitch); x * pitch <= max.X; x++)
            {
                // The shake is a fraction of a cell. The unshaken x and z are returned as well, as
                // steady keys for the caller's noise.
                yield return (x, z, new Vector2(x + shake * Noise.Signed(x, z, salt), z + shake * Noise.Signed(x, z, salt + 1)) * pitch);
            }
        }
    }
}
