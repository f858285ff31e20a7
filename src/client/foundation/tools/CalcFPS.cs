namespace Lumenfold.Foundation;

/// <summary>Shows the frame rate, up to 99, on the label of its child "Label".</summary>
public sealed class CalcFPS : Component
{
    // Made in advance, so that measuring causes no garbage.
    static readonly string[] stringsFrom00To99 = [.. Enumerable.Range(0, 100).Select(rate => $"FPS:{rate}")];

    /// <summary>Real seconds over which frames are counted.</summary>
    public float updateInterval = 0.5f;

    Label? label;
    float lastInterval;
    int frames;

    protected override void OnStarted()
    {
        label = Transform.Find("Label")?.Get<Label>();
        if (label == null) Log.Error("[{0}] has no label for the frame rate", Owner.Name);
    }

    protected override void OnFrame() => UpdateB();

    void UpdateB()
    {
        frames++;
        var now = Clock.RealTime;
        if (now <= lastInterval + updateInterval) return;

        var rate = (int)Maths.Clamp(frames / (now - lastInterval), 0f, stringsFrom00To99.Length - 1);
        if (label != null) label.Text = stringsFrom00To99[rate];
        frames = 0;
        lastInterval = now;
    }
}
