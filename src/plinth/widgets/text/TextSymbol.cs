namespace Plinth.Widgets;

/// <summary>A sequence of letters that a label shows as a picture or as other words.</summary>
public sealed class TextSymbol
{
    /// <summary>The letters to replace.</summary>
    public string Key = "";

    /// <summary>The words shown for them.</summary>
    public string Text = "";

    /// <summary>A sprite of the label's atlas, shown before those words.</summary>
    public string Image = "";

    /// <summary>A localisation key, whose text is shown between the sprite and those words.</summary>
    public string TextKey = "";
}
