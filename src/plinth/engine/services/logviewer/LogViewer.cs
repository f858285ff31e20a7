namespace Plinth;

/// <summary>Shows what the <see cref="LogReceiver"/> on its object has collected: a small tab that opens into an overlay.</summary>
public sealed class LogViewer : Component
{
    const float Margin = 8;
    const float ButtonWidth = 80;
    const float ButtonHeight = 30;
    const int EntriesPerScroll = 5;

    static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.88f);
    static readonly OverlayStyle PlainStyle = new() { FontSize = 14 };
    static readonly OverlayStyle WarningStyle = new() { FontSize = 14, Color = new(1, 0.85f, 0.35f, 1) };
    static readonly OverlayStyle ErrorStyle = new() { FontSize = 14, Color = new(1, 0.45f, 0.4f, 1) };

    /// <summary>Whether the overlay is open, rather than only its tab showing.</summary>
    public bool IsOpen;

    readonly List<LogEntry> entries = [];

    /// <summary>How many of the newest entries are scrolled out of sight.</summary>
    int scrolled;

    protected override void OnFrame()
    {
        var receiver = Get<LogReceiver>();
        if (IsOpen && receiver != null) DrawOpen(receiver);
        else IsOpen = Button(0, "Log");
    }

    void DrawOpen(LogReceiver receiver)
    {
        Overlay.Box(new Rect(0, 0, Screen.Width, Screen.Height), Backdrop);
        if (Button(0, "Close")) IsOpen = false;
        if (Button(1, "Clear")) receiver.Clear();
        if (Button(2, "Newer")) scrolled -= EntriesPerScroll;
        if (Button(3, "Older")) scrolled += EntriesPerScroll;

        entries.Clear();
        receiver.CopyTo(entries);
        scrolled = Math.Clamp(scrolled, 0, Math.Max(entries.Count - 1, 0));
        DrawEntries();
    }

    /// <summary>Fills the screen from the bottom up, newest first. An entry taller than the screen shows its beginning.</summary>
    void DrawEntries()
    {
        const float top = ButtonHeight + (2 * Margin);
        var width = Screen.Width - (2 * Margin);
        var bottom = Screen.Height - Margin;
        for (var i = entries.Count - 1 - scrolled; i >= 0; i--)
        {
            var entry = entries[i];
            var style = entry.IsError ? ErrorStyle : entry.Level == LogLevel.Warning ? WarningStyle : PlainStyle;
            var height = style.HeightOf(entry.Message, width);
            var isNewest = i == entries.Count - 1 - scrolled;
            if (bottom - height < top && !isNewest) return;
            bottom = MathF.Max(bottom - height, top);
            Overlay.Label(new Rect(Margin, bottom, width, height), entry.Message, style);
        }
    }

    static bool Button(int placeFromRight, string text) =>
        Overlay.Button(new Rect(Screen.Width - ((placeFromRight + 1) * (ButtonWidth + Margin)), Margin, ButtonWidth, ButtonHeight), text);
}
