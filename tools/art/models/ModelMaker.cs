/*
 * Turns a parsed description into a model in a fixed order: scale and bones, then shapes, feet and
 * poses as they stand, then clips. The sculptor and the clip maker share the model's skeleton, so
 * the bones must be in it before any line names one. Shapes reach the model through brushes that
 * hold one of its meshes.
 */
namespace Lumenfold.Art;

/// <summary>Makes a model from its description.</summary>
static class ModelMaker
{
    public static Model Make(Line description, Palette palette)
    {
        var model = new Model(description.Name);
        // Scale lines multiply, so 2 and 0.5 cancel out to 1, and no line at all leaves 1.
        var scale = description.All("scale").Aggregate(1f, (product, line) => product * line.Parse(line.Name, 1)[0]);
        foreach (var bone in description.All("bone")) model.Skeleton.Add(bone, scale);

        var sculptor = new Sculptor(model.Skeleton, palette, scale);
        var clips = new ClipMaker(model.Skeleton, scale);
        foreach (var line in description.Children)
        {
            switch (line.Keyword)
            {
                case "scale" or "bone" or "clip":
                    break;
                case "feet":
                    clips.Feet = [.. line.PlainWords().Select(name => model.Skeleton.Require(line, name))];
                    break;
                case "pose":
                    clips.AddPose(line);
                    break;
                case "terrain":
                    new TerrainMaker(line, palette, model).Make(sculptor);
                    break;
                case "solid":
                    SolidGround.Make(new GroundPlan(line), model);
                    break;
                case "mesh":
                    line.Children.ForEach(shape => sculptor.Add(shape, BrushFor(line.Name)));
                    break;
                default:
                    sculptor.Add(line, BrushFor("Body"));
                    break;
            }
        }

        // Clips come last, so that a figure can adjust the poses that the clips it borrows are built on.
        model.Clips.AddRange(description.All("clip").Select(clips.Make).GroupBy(clip => clip.Name).Select(versions => versions.Last()));
        // Asking for a mesh by name creates it, so a mesh line without shapes leaves an empty one
        // to drop here.
        model.Meshes.RemoveAll(mesh => mesh.Triangles.Count == 0);
        return model.Meshes.Count > 0 ? model : throw description.Mistake($"'{model.Name}' has no shapes");

        // Descriptions are written unscaled; the scale enters shapes here, while bones take it as
        // they are added.
        Brush BrushFor(string mesh) => new(model.Mesh(mesh), Matrix4x4.CreateScale(scale));
    }
}
