namespace Lumenfold.Foundation;

/// <summary>Lists the main thread's errors in the top left quarter of the screen, the newest in view.</summary>
public sealed class ScreenDebug : Component
{
    const int LinesPerScreen = 40;

    /// <summary>
    /// The most entries that the list holds. Beyond it the oldest half goes at once, so that errors logged in every frame, each with
    /// its trace, neither fill the memory nor cost more to keep than to show.
    /// </summary>
    public const int MaxEntries = 400;

    /// <summary>Listen to the log from the start.</summary>
    public bool showLog = true;

    /// <summary>Not read: warnings are never listed.</summary>
    public bool showWarning = true;

    float screenWidth;
    float screenHeight;
    float totalheight;

    /// <summary>Oldest first.</summary>
    public List<LogElement> logList { get; } = [];

    /// <summary>The part of the screen that shows the list.</summary>
    public Rect viewRect { get; private set; }

    /// <summary>The extent of the whole list.</summary>
    public Rect scrollRect { get; private set; }

    /// <summary>Room for a button beside the list.</summary>
    public Rect buttonRect { get; private set; }

    /// <summary>The scroll position, which is negative until the list has filled the view.</summary>
    public Vector2 scrollview { get; private set; }

    public void HandleLog(string message, string stackTrace, LogLevel level)
    {
        if (level is not (LogLevel.Error or LogLevel.Assert or LogLevel.Exception)) return;

        var element = new LogElement($"{message}\n{stackTrace}", level, screenWidth);
        element.SetHpos(totalheight);
        totalheight += element.rect.Height;
        logList.Add(element);
        if (logList.Count > MaxEntries) ForgetOldest(logList.Count - (MaxEntries / 2));
        scrollRect = new Rect(0, 0, screenWidth, totalheight);
        scrollview = new Vector2(0, totalheight - screenHeight);
    }

    protected override void OnStarted()
    {
        if (showLog) Log.Logged += OnLogged;
        screenWidth = Screen.Width / 2;
        screenHeight = Screen.Height / 2;
        viewRect = new Rect(0, 0, screenWidth + 20, screenHeight);
        buttonRect = new Rect(screenWidth + 30, 0, 60, 30);
    }

    protected override void OnFrame()
    {
        var top = MathF.Max(scrollview.Y, 0);
        for (var i = logList.Count - 1; i >= 0 && logList[i].rect.YMax > top; i--) logList[i].Render(top);
    }

    protected override void OnDisabled() => Log.Logged -= OnLogged;

    // The rest move up by the height of what went, so that the list still begins at 0.
    void ForgetOldest(int count)
    {
        var gone = logList[count].rect.Y;
        logList.RemoveRange(0, count);
        foreach (var element in logList) element.SetHpos(element.rect.Y - gone);
        totalheight -= gone;
    }

    void OnLogged(LogEntry entry)
    {
        if (Engine.IsMainThread) HandleLog(entry.Message, entry.StackTrace, entry.Level);
    }

    /// <summary>One entry, laid out.</summary>
    public sealed class LogElement
    {
        public LogElement(string content, LogLevel level, float width)
        {
            this.content = content;
            style = new OverlayStyle { FontSize = Screen.Height / LinesPerScreen, Color = ColorOf(level) };
            rect = new Rect(0, 0, width, style.HeightOf(content, width));
        }

        public string content { get; }

        public OverlayStyle style { get; }

        /// <summary>Its place in the list.</summary>
        public Rect rect { get; private set; }

        public void SetHpos(float y) => rect = rect with { Y = y };

        public void Render(float scrolled = 0) => Overlay.Label(rect with { Y = rect.Y - scrolled }, content, style);

        static Color ColorOf(LogLevel level) => level switch
        {
            LogLevel.Error or LogLevel.Assert => Color.Red,
            LogLevel.Warning => Color.Yellow,
            LogLevel.Exception => Color.Magenta,
            _ => Color.White,
        };
    }
}
