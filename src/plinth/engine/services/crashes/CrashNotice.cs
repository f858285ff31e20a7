namespace Plinth;

/// <summary>A strip across the top of the screen until the player closes it. It needs no content, which may be at fault.</summary>
public sealed class CrashNotice : Component
{
    const float Height = 64;
    const float Margin = 12;
    const float ButtonWidth = 90;

    static readonly Color Backdrop = new(0.45f, 0.08f, 0.08f, 0.95f);
    static readonly OverlayStyle Style = new();

    public string Text { get; private set; } = "";

    internal static void Show(string text)
    {
        var owner = new SceneObject(nameof(CrashNotice));
        owner.KeepAcrossScenes();
        owner.Add<CrashNotice>().Text = text;
    }

    protected override void OnFrame()
    {
        var buttonLeft = Screen.Width - ButtonWidth - Margin;
        Overlay.Box(new Rect(0, 0, Screen.Width, Height), Backdrop);
        Overlay.Label(new Rect(Margin, Margin, buttonLeft - (2 * Margin), Height - Margin), Text, Style);
        if (Overlay.Button(new Rect(buttonLeft, Margin, ButtonWidth, Height - (2 * Margin)), "Close")) Owner.Destroy();
    }
}
