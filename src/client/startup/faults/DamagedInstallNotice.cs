namespace Lumenfold.Startup;

/// <summary>
/// Covers the window with the sentence that says which file is damaged and how to mend it. Closing it ends the game. It is drawn
/// without content, since content may be what is damaged.
/// </summary>
public sealed class DamagedInstallNotice : Component
{
    const string Title = "Lumenfold cannot go on";
    const float Width = 760;
    const float Padding = 28;
    const float ButtonWidth = 120;
    const float ButtonHeight = 36;

    static readonly Color Backdrop = new(0.06f, 0.05f, 0.08f, 0.94f);
    static readonly Color Panel = new(0.2f, 0.12f, 0.1f, 1f);
    static readonly OverlayStyle TitleStyle = new() { FontSize = 26, Color = new(1f, 0.82f, 0.55f, 1f) };
    static readonly OverlayStyle TextStyle = new() { FontSize = 18 };

    /// <summary>The sentence on show.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Where the button that ends the game is, counted from the screen's top left as the overlay counts.</summary>
    public Rect CloseButton { get; private set; }

    internal static void Show(string text)
    {
        var owner = new SceneObject(nameof(DamagedInstallNotice));
        owner.KeepAcrossScenes();
        owner.Add<DamagedInstallNotice>().Text = text;
    }

    protected override void OnFrame()
    {
        // The command is to be read whole, so no line breaks inside it.
        var text = Text.Replace(DamagedInstall.Repair, DamagedInstall.Repair.Replace(' ', '\u00A0'), StringComparison.Ordinal);
        var width = MathF.Min(Width, Screen.Width - (2 * Padding));
        var textWidth = width - (2 * Padding);
        var height = (3 * Padding) + TitleStyle.LineHeight + TextStyle.HeightOf(text, textWidth) + ButtonHeight;
        var left = (Screen.Width - width) / 2;
        var top = MathF.Max(0, (Screen.Height - height) / 2);

        Overlay.Box(new Rect(0, 0, Screen.Width, Screen.Height), Backdrop);
        Overlay.Box(new Rect(left, top, width, height), Panel);
        Overlay.Label(new Rect(left + Padding, top + Padding, textWidth, TitleStyle.LineHeight), Title, TitleStyle);
        var textTop = top + Padding + TitleStyle.LineHeight + (Padding / 2);
        Overlay.Label(new Rect(left + Padding, textTop, textWidth, TextStyle.HeightOf(text, textWidth)), text, TextStyle);

        CloseButton = new Rect(left + width - Padding - ButtonWidth, top + height - Padding - ButtonHeight, ButtonWidth, ButtonHeight);
        if (Overlay.Button(CloseButton, "Quit") || Input.WentDown(Key.Escape) || Input.WentDown(Key.Enter)) Engine.Quit();
    }
}
