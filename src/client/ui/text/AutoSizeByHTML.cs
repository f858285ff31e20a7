namespace Lumenfold.UI;

/// <summary>Sizes its object's widget, a frame or backdrop, to a rich text.</summary>
public sealed class AutoSizeByHTML : Component
{
    /// <summary>The text.</summary>
    public RichText? html;

    /// <summary>Design pixels added to the text's width.</summary>
    public int paddingWidth = 20;

    /// <summary>Design pixels added to the text's height.</summary>
    public int paddingHeight = 20;

    Widget? widget;

    protected override void OnCreated()
    {
        widget = Get<Widget>();
        if (widget != null && html != null) html.Updated += Resize;
    }

    void Resize()
    {
        if (widget == null || html == null) return;
        var text = html.TextSize;
        widget.Size = new(paddingWidth + (int)text.X, paddingHeight + (int)text.Y);
    }
}
