namespace Plinth.Widgets;

/// <summary>Shows text, which may hold <c>[RRGGBB]..[-]</c>, <c>[b]</c>, <c>[u]</c>, <c>[url=address]..[/url]</c> and symbols.</summary>
public sealed class Label : TextWidget
{
    const float ShrinkStep = 0.95f;
    const float SmallestScale = 0.3f;

    /// <summary>The height of an em, in design pixels, of at most <see cref="Fonts.LargestSize"/>: larger ones are shown at that.</summary>
    public int FontSize = 24;

    /// <summary>How the label and its text come to the same size.</summary>
    public TextFit Fit;

    /// <summary>With a free fit, the width at which lines wrap all the same; 0 for none.</summary>
    public int MaxWidth;

    /// <summary>Reads colours, links and symbols. Switch it off for what players wrote.</summary>
    public bool Markup = true;

    /// <summary>Letters to show as pictures or as other words.</summary>
    public TextSymbol[] Symbols = [];

    /// <summary>What the label says.</summary>
    [Authored] string text = "";

    /// <summary>A localisation key, shown in the current language until a text is written.</summary>
    [Authored] string key = "";

    int localizedAt = -1;
    Recipe laidOut;

    public string Text
    {
        get
        {
            if (key.Length > 0 && localizedAt != Localization.Version) (text, localizedAt) = (Localization.Get(key), Localization.Version);
            return text;
        }
        set => (text, key) = (value ?? "", "");
    }

    public string Key
    {
        get => key;
        set => (key, localizedAt) = (value ?? "", -1);
    }

    public int LineCount
    {
        get
        {
            Measure();
            return block.LineCount;
        }
    }

    /// <summary>The number of characters before a text field's caret, while one is shown.</summary>
    internal int? Caret { get; set; }

    float ShownFontSize => Math.Clamp(FontSize, 0f, Fonts.LargestSize);

    Recipe CurrentRecipe => new(Text, FontSize, Bold, Markup, Symbols, Fit, size, MaxWidth, LineSpacing, AlignmentShare);

    private protected override void Measure()
    {
        if (Fit == TextFit.Auto) Fit = FitForSize();
        if (laidOut == CurrentRecipe) return;

        ReadText();
        if (Fit == TextFit.Shrink) ShrinkToFit();
        else block.Arrange(Fit == TextFit.Grow ? size.X : MaxWidth > 0 ? MaxWidth : float.MaxValue, 1f, LineSpacing);

        if (Fit == TextFit.Free) size.X = MathF.Ceiling(block.Size.X);
        if (Fit != TextFit.Shrink) size.Y = MathF.Ceiling(MathF.Max(block.Size.Y, ShownFontSize * Fonts.LineHeight));
        block.Align(size.X, AlignmentShare);
        laidOut = CurrentRecipe;
    }

    internal override void Paint(Painter painter)
    {
        base.Paint(painter);
        if (Caret is not { } index) return;

        var cells = block.Placed;
        var x = cells.IsEmpty ? size.X * AlignmentShare : index < cells.Length ? cells[index].Pen.X : cells[^1].Box.XMax;
        painter.Bar(new(LocalRect.X + x, LocalRect.Center.Y - ShownFontSize / 2f, 2f, ShownFontSize), Color);
    }

    TextFit FitForSize() =>
        size.X <= 0f && !IsStretchedAcross ? TextFit.Free : size.Y <= 0f && !IsStretchedUp ? TextFit.Grow : TextFit.Shrink;

    void ReadText()
    {
        block.Clear();
        var style = new TextStyle(ShownFontSize, Bold);
        if (Markup) LabelMarkup.Read(text, style, Symbols, PictureAtlas, block);
        else block.Add(text, style);
    }

    void ShrinkToFit()
    {
        // Capitals fill only the middle of a line, so a box as high as the font size still holds one line.
        var room = size.Y + ShownFontSize * (Fonts.LineHeight - 1f) + 0.5f;
        for (var scale = 1f; scale > SmallestScale; scale *= ShrinkStep)
        {
            // What would overflow the box is not placed, so a long text costs each attempt no more than the box holds.
            block.Arrange(size.X, scale, LineSpacing, room);
            if (block.Size.Y <= room) return;
        }
    }

    /// <summary>All that the layout depends on.</summary>
    readonly record struct Recipe(
        string Text, int FontSize, bool Bold, bool Markup, TextSymbol[] Symbols, TextFit Fit, Vector2 Size, int MaxWidth,
        float LineSpacing, float Alignment);
}
