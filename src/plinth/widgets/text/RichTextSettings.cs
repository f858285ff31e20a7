namespace Plinth.Widgets;

/// <summary>What all rich texts have in common.</summary>
public static class RichTextSettings
{
    static RichTextSettings()
    {
        Reset();
        Statics.OnReset(Reset);
    }

    public static Color LinkColor { get; set; }
    public static Color LinkHoverColor { get; set; }

    /// <summary>Scales the brightness of a link while it is pressed.</summary>
    public static float LinkPressedFactor { get; set; }

    /// <summary>The size of texts that name none.</summary>
    public static int DefaultFontSize { get; set; }

    /// <summary>When set, turns a text's own font size (0 for none) into the size that it starts with.</summary>
    public static Func<int, int>? FontSizeProvider { get; set; }

    /// <summary>The object that hears of every click on a link.</summary>
    public static SceneObject? LinkReceiver { get; set; }

    /// <summary>The message of such a click. Its argument is an object that carries a <see cref="RichTextLink"/>.</summary>
    public static string LinkMessage { get; set; } = "";

    static void Reset()
    {
        LinkColor = new(0.3f, 0.6f, 1f);
        LinkHoverColor = Color.Cyan;
        LinkPressedFactor = 0.7f;
        DefaultFontSize = 22;
        FontSizeProvider = null;
        LinkReceiver = null;
        LinkMessage = "OnLinkClicked";
    }
}
