/*
 * Checks what widgets turn into when drawn: how many quad batches come out, which pixels and
 * texture parts they cover, and what a long text costs. The tests build widgets, call Draw and
 * read the returned batches. PixelOf and AreaOf carry corners from world to screen space, so that
 * expectations can be worked out in pixels.
 */
namespace Plinth.Widgets.Tests;

public sealed class DrawingTests : WidgetTest
{
    /// <summary>
    /// At 120 apart the boxes stay clear of one another, so three sprites share one batch and three
    /// captions a second. At 10 apart each later box covers an earlier caption, and merging would
    /// change what lies on top, so all six stay separate.
    /// </summary>
    [Theory]
    [InlineData(120, 2)]
    [InlineData(10, 6)]
    public void Captioned_boxes_share_batches_unless_they_cover_each_other(float step, int batches)
    {
        for (var i = 0; i < 3; i++) Make<Label>("Caption", parent: Box("Box", i * step)).Text = "Hi";

        Assert.Equal(batches, Draw().Count);
    }

    /// <summary>
    /// The box is 100 pixels square. The sliced style ignores the fill amount and covers 10,000,
    /// while the filled styles cover 0.375 of that, mirrored or not.
    /// </summary>
    [Theory]
    [InlineData(SpriteStyle.Sliced, 10_000)]
    [InlineData(SpriteStyle.FilledAcross, 3750)]
    [InlineData(SpriteStyle.FilledUp, 3750)]
    [InlineData(SpriteStyle.FilledRound, 3750)]
    public void A_sprite_covers_its_fill_amount(SpriteStyle style, float area)
    {
        var box = Box("Box");
        (box.Style, box.FillAmount, box.Flip) = (style, 0.375f, Flip.Horizontally);

        Assert.Equal(area, AreaOf(Assert.Single(Draw())), 1f);
    }

    [Theory]
    [InlineData(Flip.None, -1)]
    [InlineData(Flip.Horizontally, 1)]
    public void A_mirrored_sprite_fills_from_the_other_side_with_the_same_part_of_its_picture(Flip flip, int side)
    {
        var box = Box("Box");
        (box.Style, box.FillAmount, box.Flip) = (SpriteStyle.FilledAcross, 0.25f, flip);

        var corners = Assert.Single(Draw()).Vertices.ToArray();

        // A quarter of the box is a strip 25 wide, whose centre lies 50 - 12.5 = 37.5 from the
        // middle; 640 is the middle column of the screen.
        Assert.Equal(side * 37.5f, corners.Average(corner => PixelOf(corner).X) - 640f, 0.01f);
        Assert.Equal((0f, 0.25f), (corners.Min(corner => corner.Uv.X), corners.Max(corner => corner.Uv.X)));
    }

    [Fact]
    public void Nested_panels_clip_even_a_turned_sprite_and_alpha_is_inherited()
    {
        var outer = Make<Panel>("Outer", 0, 0, 40, 400);
        var inner = Make<Panel>("Inner", 0, 0, 400, 30, outer);
        (outer.Clips, inner.Clips, outer.Alpha) = (true, true, 0.5f);
        var box = Box("Box", parent: inner);
        (box.Transform.LocalEuler, box.Alpha) = (new(0, 0, 30), 0.5f);

        var batch = Assert.Single(Draw());

        // The clips have 40 by 30 in common. The turned box covers all of it, since its sides are
        // 50 from the centre and the clip's corners only 25.
        Assert.Equal(40 * 30, AreaOf(batch), 1f);
        // The alphas multiply to 0.25, and 0.25 of 255 rounds to 64 in the top byte.
        Assert.Equal(64u, batch.Vertices[0].Color >> 24);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void Letters_lie_texel_for_pixel_on_the_real_window(float pixelScale)
    {
        Screen.PixelScale = pixelScale;
        Make<Label>("Label", 10.3f, 7.7f).Text = "Sharp 龙";

        var batch = Assert.Single(Draw());

        foreach (var quad in batch.Vertices.ToArray().Chunk(4))
        {
            // Corners 0 and 2 lie on a diagonal. Screen positions must be multiplied by the pixel
            // scale before they can be compared with whole pixels of the window.
            var (low, high) = (PixelOf(quad[0]) * pixelScale, PixelOf(quad[2]) * pixelScale);
            AssertNear(Vector2.Round(low), low, 0.01f);
            AssertNear((quad[2].Uv - quad[0].Uv) * batch.Texture!.Width, high - low, 0.01f);
        }
    }

    [Fact]
    public void More_glyphs_than_the_sheet_holds_are_all_drawn()
    {
        var label = Make<Label>("Label");
        (label.FontSize, label.Text) = (100, string.Concat(Enumerable.Range(0x4E00, 200).Select(char.ConvertFromUtf32)));

        Assert.Equal(200, Assert.Single(Draw()).QuadCount);
    }

    [Fact]
    public void An_atlas_draws_from_the_end_of_its_chain_of_replacements()
    {
        var sheet = Root.Get<Panel>()!.Atlas!;
        // The chain runs from Reference over Middle to the sheet, so following a single
        // replacement would stop too early.
        var middle = new SceneObject("Middle").Add<Atlas>(atlas => atlas.Replacement = sheet);
        Root.Get<Panel>()!.Atlas = new SceneObject("Reference").Add<Atlas>(atlas => atlas.Replacement = middle);
        Box("Box");

        Assert.Same(sheet.Material!.MainTexture, Assert.Single(Draw()).Texture);
    }

    Vector2 PixelOf(QuadVertex vertex) => Camera.WorldToScreen(vertex.Position).XY;

    /// <summary>
    /// Half the cross product of its diagonals is a quad's area at any angle, and the absolute
    /// value makes the winding irrelevant.
    /// </summary>
    float AreaOf(QuadBatch batch) => batch.Vertices.ToArray().Chunk(4).Sum(quad =>
    {
        var (first, second) = (PixelOf(quad[2]) - PixelOf(quad[0]), PixelOf(quad[3]) - PixelOf(quad[1]));
        return MathF.Abs(first.X * second.Y - first.Y * second.X) / 2f;
    });

    [Theory]
    [InlineData(1_000_000)]
    [InlineData(20_000)]
    [InlineData(int.MaxValue)]
    public void A_font_size_beyond_the_screen_draws_its_letters_at_the_largest_size(int fontSize)
    {
        var label = Make<Label>("Huge");
        (label.Text, label.FontSize) = ("Wq", fontSize);

        var before = GC.GetTotalAllocatedBytes(precise: true);
        var quads = Draw().Sum(batch => batch.QuadCount);
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.Equal(2, quads);
        Assert.InRange(label.Size.Y, 0f, Fonts.LargestSize * Fonts.LineHeight + 1f);
        Assert.InRange(allocated, 0, 256L << 20);
    }

    [Theory]
    [InlineData(1_000_000)]
    [InlineData(3_000_000)]
    public void A_text_of_millions_of_letters_draws_only_the_lines_on_the_screen(int length)
    {
        var label = Make<Label>("Long", 0, 0, 400, 0);
        label.Text = string.Concat(Enumerable.Repeat("word ", length / 5));

        var quads = Draw().Sum(batch => batch.QuadCount);

        // A line of 400 pixels holds about 60 letters, and the screen's 720 pixels about 25 lines.
        Assert.InRange(quads, 400, 2000);
        Assert.Equal(quads, Draw().Sum(batch => batch.QuadCount));
    }

    [Fact]
    public void A_long_text_in_a_clipping_panel_draws_the_lines_in_the_panel_wherever_it_is_scrolled()
    {
        var window = Make<Panel>("Window", 0, 0, 400, 100);
        window.Clips = true;
        var label = Make<Label>("Long", 0, 0, 400, 0, window);
        label.Pivot = Pivot.Top;
        label.Text = string.Concat(Enumerable.Range(0, 2000).Select(line => $"line {line}\n"));

        var shown = new List<int>();
        foreach (var scrolled in new[] { 0f, 5000f, 40_000f })
        {
            // The panel's top edge is at 50, and larger values push the text up. At 28.8 pixels a
            // line, 2000 lines reach past 57,000, so 40,000 is still inside the text.
            label.Transform.LocalPosition = new(0f, 50f + scrolled, 0f);
            shown.Add(Draw().Sum(batch => batch.QuadCount));
        }

        Assert.All(shown, quads => Assert.InRange(quads, 10, 60));
    }

    [Fact]
    public void Drawing_a_long_text_allocates_nothing()
    {
        var label = Make<Label>("Long", 0, 0, 400, 0);
        label.Text = string.Concat(Enumerable.Repeat("word ", 200_000));
        // The first draw does the layout and fills the list, so that the measured frames only
        // repeat finished work.
        var batches = Draw();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            batches.Clear();
            WidgetWorld.Current.Collect(Camera, batches);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
