/*
 * Renders a 'photo' description: Take sets up one camera from the line and draws each 'show' child
 * into it, so the models share one depth buffer and hide each other where they overlap. Pose picks
 * the clip frame that a model is frozen in, or null when no clip is named.
 */
namespace Lumenfold.Art;

/// <summary>A view of posed models inside a picture: backdrops and portraits.</summary>
static class Photo
{
    public static Canvas Take(Line photo, Palette palette, int width, int height)
    {
        var eye = photo.Triple("eye", new Vector3(0, 1, 4));
        var camera = new Rasteriser(width, height, eye, photo.Triple("look"), photo.Number("angle", 30))
        {
            Fog = palette.Option(photo, "fog"),
            FogRange = photo.Pair("range", new Vector2(20, 80)),
        };
        foreach (var line in photo.Children)
        {
            if (line.Keyword != "show") throw line.Mistake("a photo holds only 'show' lines");

            var model = ModelMaker.Make(line, palette);
            camera.Draw(model, line.Placement(), Pose(line, model));
        }
        return camera.Develop();
    }

    static BonePose[]? Pose(Line line, Model model)
    {
        if (line.Text("clip") is not { } name) return null;

        var clip = model.Clips.Find(clip => clip.Name == name) ?? throw line.Mistake($"'{model.Name}' has no clip '{name}'");
        // A frame past the end is held at index Length: if that is 24, frame=99 reads Frames[24].
        return clip.Frames[Math.Min(line.Count("frame", 0, least: 0), clip.Length)];
    }
}
