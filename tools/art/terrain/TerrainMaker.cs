/*
 * Turns one terrain description into coloured triangles. The constructor rejects unknown child
 * keywords and reads the colours and sizes; Make then sets out the scenery, divides the plan into
 * small facets and hands each to AddGround, which lifts it with Height, cuts away the pits and
 * colours the remainder by paint or grass. Colouring reads the shadows list, so whatever adds to
 * that list must run before the ground is made.
 */
namespace Lumenfold.Art;

/// <summary>Makes a landscape: level floors among hills, painted with paths, and the scenery that stands on it.</summary>
sealed partial class TerrainMaker
{
    /// <summary>
    /// Side of the square of ground that shares a mesh. Chunk floors the quotient, so x = -3 falls
    /// in square -1, not in square 0 with x = 3.
    /// </summary>
    const float ChunkSize = 24;
    static readonly string[] Keywords = ["floor", "pit", "paint", "pave", "scatter", "place", "group"];

    readonly Line terrain;
    readonly Palette palette;
    readonly Model model;
    readonly GroundPlan plan;
    readonly List<(Region Region, Gradient Colours)> paints;
    readonly List<(Vector2 At, float Radius)> shadows = [];
    readonly Gradient grass, slopes;
    readonly float margin, hills;

    public TerrainMaker(Line terrain, Palette palette, Model model)
    {
        // Make passes over keywords it does not know, so a misspelt one has to be caught here.
        if (terrain.Children.Find(line => !Keywords.Contains(line.Keyword)) is { } stray)
        {
            throw stray.Mistake($"'{stray.Keyword}' is none of {string.Join(", ", Keywords)}");
        }
        this.terrain = terrain;
        this.palette = palette;
        this.model = model;
        plan = new GroundPlan(terrain);
        paints = [.. terrain.All("paint").Select(line => (new Region(line), palette.Gradient(line)))];
        grass = palette.Gradient(terrain);
        slopes = terrain.Text("slopes") is { } colours ? palette.Gradient(terrain, colours) : grass;
        margin = terrain.Number("margin", 22);
        hills = terrain.Number("hills", 7);
    }

    public void Make(Sculptor sculptor)
    {
        foreach (var line in terrain.Children)
        {
            if (line.Keyword is "place" or "group") Place(line, sculptor);
            else if (line.Keyword == "scatter") Scatter(line, sculptor);
        }
        // The lower bound keeps a tiny, zero or negative cell from reaching the grid: 0.1 becomes
        // 0.25.
        foreach (var facet in plan.Grid(margin, MathF.Max(terrain.Number("cell", 1.6f), 0.25f), shake: 0.22f)) AddGround(facet);
        foreach (var line in terrain.All("pave")) Pave(line);
    }

    // The first strides beyond the floor stay level, so that no slope pokes up through where one walks.
    float Height(Vector2 point)
    {
        var beyond = plan.Beyond(point);
        var bank = 0.16f * Geometry.Ease(1.6f, 4, beyond);
        // The weights 0.16 and 0.84 add up to 1, so with both eases at 1 and no noise the ground
        // stands exactly at hills, 7 by default.
        var rise = 0.84f * Geometry.Ease(3, margin * 0.85f, beyond) * (1 + 0.5f * Noise.Rolling(point / 11, 1));
        return (bank + rise) * (hills + 0.5f * Noise.Rolling(point / 2.5f, 2));
    }

    // One mesh for each square, so that what is out of view is not drawn.
    ModelMesh Chunk(Vector2 point) =>
        model.Mesh(FormattableString.Invariant($"Land_{(int)MathF.Floor(point.X / ChunkSize)}_{(int)MathF.Floor(point.Y / ChunkSize)}"));

    void AddGround(Facet level)
    {
        // The centre alone picks the mesh, so a facet that crosses a chunk border stays whole in
        // one of them.
        var triangles = Chunk(level.Centre.Plan).Triangles;
        var tone = 1 + 0.014f * Noise.At(level.Centre, 3);
        // The part inside the pit is dropped, and the rim, if the facet was cut, is where the wall
        // hangs.
        var (_, rest, rim) = new Facet(level.Points.ConvertAll(point => point with { Y = Height(point.Plan) })).Split(plan.FromPit);
        if (rim is { } cut) triangles.AddRange(PitWall(cut));

        // Runs backwards because each paint takes its part out of what is left: where two overlap,
        // the one written later wins.
        for (var i = paints.Count - 1; i >= 0 && !rest.IsEmpty; i--)
        {
            var (region, colours) = paints[i];
            (var painted, rest, _) = rest.Split(region.Distance);
            triangles.AddRange(painted.Triangles(point => Shadowed(colours.At(Patchiness(point)), point).Shaded(tone)));
        }
        triangles.AddRange(rest.Triangles(point => Shadowed(GrassColour(point), point).Shaded(tone)));
    }

    IEnumerable<Triangle> PitWall((Vector3 From, Vector3 To) cut)
    {
        var earth = palette.Option(terrain, "earth", new Vector4(0.5f, 0.38f, 0.3f, 1));
        // Split at -3 so that the change from full to 0.12 brightness happens in the top piece,
        // while the shaft below is evenly dark.
        var shaft = Facet.Wall(cut, -GroundPlan.PitDepth, -3).Triangles(Colour);
        return Facet.Wall(cut, -3, 0).Triangles(Colour).Concat(shaft);

        Vector4 Colour(Vector3 point) => earth.Shaded(point.Y < 0 ? 0.12f : 1);
    }

    /// <summary>
    /// The sum can leave the range from 0 to 1, as 0.5 + 0.42 + 0.2 = 1.12 shows; Gradient.At
    /// clamps it.
    /// </summary>
    static float Patchiness(Vector3 point) => 0.5f + 0.42f * Noise.Rolling(point.Plan / 6, 3) + 0.2f * Noise.Rolling(point.Plan / 2, 4);

    Vector4 GrassColour(Vector3 point) =>
        Vector4.Lerp(grass.At(Patchiness(point)), slopes.At(point.Y / hills), Geometry.Ease(-1.5f, 2.5f, plan.Beyond(point.Plan)));

    Vector4 Shadowed(Vector4 colour, Vector3 point)
    {
        var shade = 0f;
        // The strongest shadow counts, not the sum, so overlapping ones get no darker than one.
        // With radius 2 the fade begins 2.6 away.
        foreach (var (at, radius) in shadows) shade = MathF.Max(shade, Geometry.Ease(radius * 1.3f, 0, Vector2.Distance(at, point.Plan)));
        return colour * Vector4.Lerp(Vector4.One, new Vector4(0.62f, 0.7f, 0.78f, 1), shade);
    }
}
