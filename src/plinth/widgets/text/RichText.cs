namespace Plinth.Widgets;

/// <summary>
/// Shows a subset of HTML: <c>font</c> (color, size), <c>b</c>, <c>u</c>, <c>a</c> (href), <c>img</c> (src), <c>br</c> and
/// <c>p</c>. The text grows rightward and downward from the object, and the widget takes its size.
/// </summary>
public sealed class RichText : TextWidget
{
    /// <summary>The markup.</summary>
    public string Text = "";

    /// <summary>The size that the text starts with; 0 leaves it to <see cref="RichTextSettings"/>.</summary>
    public int FontSize;

    /// <summary>The width at which lines wrap, in design pixels; 0 for none.</summary>
    public int MaxWidth;

    /// <summary>Called after new text has been laid out, when <see cref="TextWidget.TextSize"/> holds its size.</summary>
    [Runtime] public Action? Updated;

    /// <summary>Called with the address of a link that was clicked.</summary>
    [Runtime] public Action<string>? LinkClicked;

    (string Text, int FontSize, bool Bold, int MaxWidth, float LineSpacing, float Alignment) laidOut;
    bool isAnnounced;
    bool isHovered;
    TextLink? hoveredLink;
    TextLink? pressedLink;

    public RichText() => Pivot = Pivot.TopLeft;

    /// <summary>Lays the text out and raises <see cref="Updated"/> now. Otherwise that happens late in the frame of a change.</summary>
    public void Relayout()
    {
        Measure();
        isAnnounced = true;
        Touchable = HasLinks();
        Updated?.Invoke();
    }

    private protected override void Measure()
    {
        var recipe = (Text ?? "", StartSize(), Bold, MaxWidth, LineSpacing, AlignmentShare);
        if (laidOut == recipe) return;
        laidOut = recipe;
        isAnnounced = false;

        block.Clear();
        RichTextMarkup.Read(laidOut.Text, new(laidOut.FontSize, Bold), PictureAtlas, block);
        block.Arrange(MaxWidth > 0 ? MaxWidth : float.MaxValue, 1f, LineSpacing);
        size = block.Size;
        block.Align(size.X, AlignmentShare);
    }

    private protected override Color ColorOf(in TextStyle style)
    {
        if (style.Link == null || (style.Link != hoveredLink && style.Link != pressedLink)) return base.ColorOf(style);
        var brightness = style.Link == pressedLink ? RichTextSettings.LinkPressedFactor : 1f;
        return (RichTextSettings.LinkHoverColor * brightness).WithAlpha(Color.A);
    }

    protected override void OnLateFrame()
    {
        Measure();
        if (!isAnnounced) Relayout();
        hoveredLink = isHovered ? FindLink(EventCamera.LastWorldPosition) : null;
    }

    int StartSize() => RichTextSettings.FontSizeProvider?.Invoke(FontSize) ?? (FontSize > 0 ? FontSize : RichTextSettings.DefaultFontSize);

    bool HasLinks()
    {
        foreach (ref var cell in block.Cells)
        {
            if (cell.Style.Link != null) return true;
        }
        return false;
    }

    void OnHover(bool isOver) => isHovered = isOver;

    void OnPress(bool isDown) => pressedLink = isDown ? FindLink(EventCamera.LastWorldPosition) : null;

    void OnClick()
    {
        if (FindLink(EventCamera.LastWorldPosition) is not { } link) return;
        Owner.GetOrAdd<RichTextLink>().Text = link.Address;
        LinkClicked?.Invoke(link.Address);
        if (RichTextSettings.LinkReceiver != null) RichTextSettings.LinkReceiver.Send(RichTextSettings.LinkMessage, Owner);
    }
}
