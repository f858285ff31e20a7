/*
 * Renders chosen products of a library onto a single canvas. Matching turns name patterns into
 * expanded descriptions, which are then made into models or painted. Models and Clips photograph
 * theirs through Portrait, and they and Pictures pass named canvases to Page, which arranges and
 * captions them. View skips the page layout and fills one canvas from a single camera.
 */
using System.IO.Enumeration;

namespace Lumenfold.Art;

/// <summary>Lays art out on one page, to be judged without starting the game.</summary>
sealed class ContactSheets(Library library)
{
    const int PageWidth = 1800;
    /// <summary>
    /// Leaves room for Caption's letters, which are 10 pixels high and start 4 down.
    /// </summary>
    const int CaptionHeight = 16;
    const int FramesPerClip = 7;

    /// <summary>Each model from the front quarter; a few models are shown from other sides too.</summary>
    public Canvas Models(string[] patterns)
    {
        var models = Matching(patterns, "model").AsParallel().AsOrdered().Select(item => ModelMaker.Make(item, library.Palette)).ToList();
        float[] angles = models.Count <= 3 ? [0, 30, 90, 160] : [30];
        // One to three models get 450 pixels a picture, so the four angles fill a row; 24 models
        // get 1800 / 6 = 300.
        var side = PageWidth / Math.Max(4, (int)MathF.Ceiling(MathF.Sqrt(models.Count * 1.5f)));
        return Page(models.SelectMany(model => angles.Select(angle =>
            ($"{model.Name} {model.TriangleCount}", Portrait(model, model.Clips.FirstOrDefault()?.Frames[0], angle, side, 1.12f)))));
    }

    /// <summary>Evenly spaced frames of a figure's clips. What it holds is given as MODEL:BONE.</summary>
    public Canvas Clips(string name, string[] patterns, string[] held)
    {
        var item = Matching([name], "model").First();
        // The held models become 'place' lines under a temporary model, which is expanded
        // separately because Matching has already expanded the item itself.
        var holder = item.Like("model", [name]);
        holder.Children.AddRange(held.Select(each => each.Split(':')).Select(pair => item.Like("place", [pair[0], "on=" + pair[^1]])));
        item.Children.AddRange(library.Expand(holder).Children);

        var model = ModelMaker.Make(item, library.Palette);
        var clips = model.Clips.Where(clip => Matches(patterns, clip.Name)).ToList();
        // Up to six clips take a row each at 257 pixels a frame; more of them go two to a row at
        // 128.
        var side = PageWidth / (FramesPerClip * (clips.Count > 6 ? 2 : 1));
        return Page(
            from clip in clips
            from step in Enumerable.Range(0, FramesPerClip)
            let frame = clip.Length * step / FramesPerClip
            select ($"{clip.Name} {frame}", Portrait(model, clip.Frames[frame], 55, side, 1.45f)));
    }

    public Canvas Pictures(string[] patterns) =>
        Page(Matching(patterns, "ui", "texture").Select(item => (item.Name, Painter.Paint(item, library.Palette))));

    /// <summary>One model, usually a ground, as a game camera would see it.</summary>
    public Canvas View(string name, Vector3 eye, Vector3 target)
    {
        var haze = new Vector4(0.85f, 0.9f, 0.88f, 1);
        var distance = Vector3.Distance(eye, target);
        // The fog starts 10 beyond the target and has the page's own colour, so that far ground
        // melts into the background.
        var camera = new Rasteriser(1280, 720, eye, target, 45) { Fog = haze, FogRange = new Vector2(distance + 10, distance + 80) };
        camera.Draw(ModelMaker.Make(Matching([name], "model").First(), library.Palette), Matrix4x4.Identity);

        var page = new Canvas(1280, 720);
        page.Fill(haze);
        page.Draw(camera.Develop(), 0, 0);
        return page;
    }

    /// <summary>
    /// No patterns at all match every name; otherwise one match is enough. Patterns take * and ?
    /// and ignore case.
    /// </summary>
    static bool Matches(string[] patterns, string name) =>
        patterns.Length == 0 || patterns.Any(pattern => FileSystemName.MatchesSimpleExpression(pattern, name));

    List<Line> Matching(string[] patterns, params string[] kinds)
    {
        // Filtering comes before expanding, so only the chosen items are expanded. An empty result
        // throws, which lets callers take First() unchecked.
        var found = library.Products.Where(item => kinds.Contains(item.Keyword) && Matches(patterns, item.Name)).ToList();
        if (found.Count > 0) return found.ConvertAll(library.Expand);
        throw new ArtException(new ArtError("command line", 1, $"no {kinds[0]} matches '{string.Join(' ', patterns)}'"));
    }

    static Canvas Portrait(Model model, BonePose[]? pose, float angle, int side, float room)
    {
        const float Lens = 20;
        var (min, max) = model.Bounds();
        var centre = (min + max) / 2;
        // Half the larger of the height and 0.9 of the ground diagonal, enlarged by room. The
        // bounds ignore the pose, so Clips asks for more room for limbs that swing out.
        var reach = MathF.Max(max.Y - min.Y, (max - min).Plan.Length() * 0.9f) * room / 2;
        var direction = Vector3.Transform(Vector3.UnitZ, Geometry.Turn(new Vector3(-16, angle, 0)));
        // Dividing by the sine of half the angle makes a sphere of radius reach just touch the
        // view cone: about 5.76 times reach for a lens of 20.
        var camera = new Rasteriser(side, side, centre + direction * reach / MathF.Sin(Lens / 2 * Geometry.Degree), centre, Lens);
        camera.Draw(model, Matrix4x4.Identity, pose);
        return camera.Develop();
    }

    static Canvas Page(IEnumerable<(string Name, Canvas Picture)> entries)
    {
        var placed = new List<(string Name, Canvas Picture, int Left, int Top)>();
        // bottom is the lowest edge so far, so a new row clears the tallest picture above it.
        // Starting at 1 keeps an empty page one pixel high.
        int left = 0, top = 0, bottom = 1;
        foreach (var (name, picture) in entries)
        {
            // A caption takes 8 pixels a letter. The limit of 128 keeps long names from breaking
            // up the rows of 14 small frames that Clips makes.
            var width = Math.Max(picture.Width, Math.Min(name.Length * 8 + 8, 128));
            if (left + width > PageWidth) (left, top) = (0, bottom);
            placed.Add((name, picture, left, top));
            left += width;
            bottom = Math.Max(bottom, top + picture.Height + CaptionHeight);
        }

        // The page is created only now, because its height is known once everything has been
        // placed.
        var page = new Canvas(PageWidth, bottom);
        page.Fill(new Vector4(0.42f, 0.5f, 0.52f, 1));
        foreach (var entry in placed)
        {
            page.Draw(entry.Picture, entry.Left, entry.Top + CaptionHeight);
            Caption.Write(page, entry.Left + 2, entry.Top + 4, entry.Name);
        }
        return page;
    }
}
