namespace Plinth;

/// <summary>A bundle being read in the background. In a stepped run it always takes exactly one frame.</summary>
public sealed class BundleRequest : Wait
{
    readonly long startFrame = Clock.Frame;
    Task<BundleFile?>? reading;
    volatile float progress;
    Bundle? bundle;
    string? problem;

    internal BundleRequest(string path, long limit)
    {
        Path = path;
        reading = Task.Run(() => BundleFile.Read(path, out problem, share => progress = share, limit));
    }

    public string Path { get; }

    public bool IsDone => TryFinish();

    /// <summary>From 0 to 1; 1 only when done.</summary>
    public float Progress => IsDone ? 1f : Engine.Current.Options.IsStepped ? 0f : MathF.Min(progress, 0.99f);

    /// <summary>Null until done, and for a file that is missing or damaged.</summary>
    public Bundle? Bundle => IsDone ? bundle : null;

    /// <summary>Once done, why there is no bundle, in words such as "it is missing"; null while running and after success.</summary>
    public string? Problem => IsDone ? problem : null;

    public override bool IsOver(in WaitStart start) => IsDone;

    bool TryFinish()
    {
        if (reading == null) return true;
        if (Clock.Frame == startFrame || !(reading.IsCompleted || Engine.Current.Options.IsStepped)) return false;
        if (reading.GetAwaiter().GetResult() is { } file) bundle = new Bundle(file, Path);
        reading = null;
        return true;
    }
}
