/*
 * Paints a description onto a canvas, line by line, so later lines cover earlier ones. Add places
 * a line and its copies, AddOne passes groups back to Add with the combined view, and PaintFigure
 * fills the pixels. The view matrix maps a line's own units to pixels, and each level puts its
 * placement in front of its parent's. Bleeding the edges comes last, as it reads the finished
 * opacity.
 */
namespace Lumenfold.Art;

/// <summary>Paints a picture from its description. The origin is the middle of the picture, and y points down.</summary>
sealed class Painter(Canvas canvas, Palette palette)
{
    const int LargestSide = 4096;

    public static Canvas Paint(Line description, Palette palette)
    {
        var size = description.Pair("size", new Vector2(64));
        if (MathF.Min(size.X, size.Y) < 1 || MathF.Max(size.X, size.Y) > LargestSide)
        {
            throw description.Mistake($"a picture's sides are from 1 to {LargestSide} pixels");
        }

        var canvas = new Canvas((int)size.X, (int)size.Y);
        // The view is the width of the picture in its own units: 100 on a picture 200 pixels wide
        // doubles everything, height included. The origin then moves to the middle.
        var view = Matrix3x2.CreateScale(size.X / description.Number("view", size.X)) * Matrix3x2.CreateTranslation(size / 2);
        var painter = new Painter(canvas, palette);
        foreach (var line in description.Children) painter.Add(line, view);
        canvas.BleedEdges();
        return canvas;
    }

    void Add(Line line, Matrix3x2 view)
    {
        if (line.Keyword == "photo")
        {
            canvas.Draw(Photo.Take(line, palette, canvas.Width, canvas.Height), 0, 0);
            return;
        }

        // A figure is scaled, turned and moved in that order, and only then repeated about its
        // parent's origin. At (0, -20) with around 4, the copies stand above, right, below and
        // left.
        var own = Matrix3x2.CreateScale(line.Number("scale", 1))
            * Matrix3x2.CreateRotation(line.Number("turn", 0) * Geometry.Degree)
            * Matrix3x2.CreateTranslation(line.Pair("at"));
        var around = line.Count("around", 1);
        for (var i = 0; i < around; i++)
        {
            var copy = own * Matrix3x2.CreateRotation(MathF.Tau * i / around);
            AddOne(line, copy * view);
            if (line.Has("mirror")) AddOne(line, copy * Matrix3x2.CreateScale(-1, 1) * view);
        }
    }

    void AddOne(Line line, Matrix3x2 view)
    {
        if (line.Keyword is not ("group" or "place"))
        {
            PaintFigure(line, view);
            return;
        }
        foreach (var child in line.Children) Add(child, view);
    }

    void PaintFigure(Line line, Matrix3x2 view)
    {
        var figure = Figure.Read(line);
        var colours = palette.Gradient(line);
        var edgeColour = palette.Option(line, "edge");
        var edgeWidth = line.Number("thick", edgeColour.W > 0 ? 3 : 0);
        bool radial = line.Has("radial"), erases = line.Has("erase"), staysInside = line.Has("inside");
        if (!Matrix3x2.Invert(view, out var toFigure)) throw line.Mistake("the scale must not be 0");

        // Blur is in the figure's units and at least 0.7 of a pixel, which smooths the edges. The
        // root of the determinant is the view's scale, so at scale 2 the least blur is 0.35.
        var blur = MathF.Max(line.Number("soft", 0), 0.7f / MathF.Sqrt(MathF.Abs(view.GetDeterminant())));
        var (min, max) = PixelBounds(figure, edgeWidth + blur, view);
        Vector2 middle = (figure.Min + figure.Max) / 2, extent = figure.Max - figure.Min;
        for (var y = (int)min.Y; y < max.Y; y++)
        {
            for (var x = (int)min.X; x < max.X; x++)
            {
                // Pixels are sampled at their middles and taken back into the figure's units,
                // where its distance, box and gradient are defined.
                var point = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toFigure);
                var distance = figure.Distance(point);
                // The outline lies outside the figure, so cover ends at edgeWidth while the fill
                // gives way to the edge colour around distance 0.
                var cover = Geometry.Ease(blur, -blur, distance - edgeWidth);
                if (cover <= 0) continue;

                // Radial gradients reach 1 where the box's sides are nearest the middle and about
                // 1.41 at its corners; others run from the top of the box to its bottom and turn
                // with the figure.
                var colour = colours.At(radial ? ((point - middle) / extent).Length() * 2 : (point.Y - figure.Min.Y) / extent.Y);
                if (edgeWidth > 0) colour = Vector4.Lerp(edgeColour, colour, Geometry.Ease(blur, -blur, distance));
                colour.W *= cover;

                ref var pixel = ref canvas[x, y];
                // Erasing lowers the opacity and leaves the colour. Painting inside keeps the
                // opacity, so it shows only where something was already painted.
                if (erases) pixel.W *= 1 - colour.W;
                else if (staysInside) pixel = Vector4.Lerp(pixel, colour, colour.W) with { W = pixel.W };
                else canvas.Blend(x, y, colour);
            }
        }
    }

    (Vector2 Min, Vector2 Max) PixelBounds(Figure figure, float margin, Matrix3x2 view)
    {
        Vector2 low = figure.Min - new Vector2(margin), high = figure.Max + new Vector2(margin);
        Vector2[] box = [low, high, low with { X = high.X }, low with { Y = high.Y }];
        var corners = Array.ConvertAll(box, point => Vector2.Transform(point, view));
        var size = new Vector2(canvas.Width, canvas.Height);
        // All four corners are needed because a turned box can have any of them outermost.
        // Clamping keeps the loops on the canvas, and a figure wholly outside it yields an empty
        // range.
        return (Vector2.Max(corners.Aggregate(Vector2.Min), Vector2.Zero), Vector2.Min(corners.Aggregate(Vector2.Max), size));
    }
}
