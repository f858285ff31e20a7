using System.Collections;

namespace Lumenfold.Startup;

/// <summary>
/// The download of one file, which starts on construction and reports its end exactly once, also when it has failed. Callbacks
/// come on the main thread. Its step, once a frame, measures the speed and reports progress.
/// </summary>
public abstract class Downloader : IEnumerator
{
    const float SpeedWindow = 0.5f;
    const int Kilobyte = 1024;

    static readonly object nextFrame = 0;
    static long sharedLength;

    readonly Action<Downloader>? onProgress;
    readonly Action? onFinished;
    long savedLength;
    long reportedLength;
    int lastReadSize;
    float clip;

    static Downloader() => Statics.OnReset(() => Interlocked.Exchange(ref sharedLength, 0));

    protected Downloader(string url, long len, string savePath, Action<Downloader>? onProgress, Action? onFinished)
    {
        assetLen = len;
        assetName = url[(url.LastIndexOf('/') + 1)..];
        this.onProgress = onProgress;
        this.onFinished = onFinished;
        Download(url, len, savePath);
    }

    /// <summary>Bytes that all jobs of this run have saved, or found saved.</summary>
    public static long totalCompletedLen => Interlocked.Read(ref sharedLength);

    /// <summary>The last part of the address, with its query.</summary>
    public string assetName { get; }

    /// <summary>The expected length in bytes.</summary>
    public long assetLen { get; }

    /// <summary>Bytes in the save file so far.</summary>
    public long completedLen
    {
        get => Interlocked.Read(ref savedLength);
        protected set => Interlocked.Add(ref sharedLength, value - Interlocked.Exchange(ref savedLength, value));
    }

    /// <summary>Kilobytes a second.</summary>
    public long speed { get; private set; }

    /// <summary>Whether the job has failed for good.</summary>
    public bool error { get; protected set; }

    /// <summary>Whether the job failed as the disk had no room left for the file.</summary>
    public bool diskFull { get; protected set; }

    public virtual object Current => nextFrame;

    public abstract void Download(string url, long fLen, string savePath);

    public virtual bool MoveNext()
    {
        MeasureSpeed();
        if (completedLen != reportedLength) OnProgress();
        return completedLen < assetLen && !error;
    }

    public virtual void Reset()
    {
    }

    public override string ToString() => $"file:{assetName},len:{assetLen}--completed:{completedLen},speed:{speed}/s";

    protected void OnProgress()
    {
        reportedLength = completedLen;
        onProgress?.Invoke(this);
    }

    protected void OnFinished() => onFinished?.Invoke();

    /// <summary>Counts bytes that have just been saved. Safe on any thread.</summary>
    protected void CountReceived(int bytes)
    {
        completedLen += bytes;
        Interlocked.Add(ref lastReadSize, bytes);
    }

    void MeasureSpeed()
    {
        clip += Clock.RealDelta;
        if (clip < SpeedWindow) return;
        speed = (long)(Interlocked.Exchange(ref lastReadSize, 0) / (clip * Kilobyte));
        clip = 0;
    }
}
