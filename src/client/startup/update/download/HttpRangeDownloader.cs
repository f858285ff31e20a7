using System.Collections;

namespace Lumenfold.Startup;

/// <summary>
/// Downloads over HTTP, resuming a partial file. A broken connection or a time-out is tried again, without limit; an error
/// status, a file that cannot be written, a body of another length than the expected one or a range other than the one asked
/// for fails the job. Nothing is written past the expected length: a longer body is cut there, and its file deleted.
/// </summary>
public sealed partial class HttpRangeDownloader(string url, long len, string savePath, Action<Downloader>? onProgress, Action? onFinished)
    : Downloader(url, len, savePath, onProgress, onFinished)
{
    /// <summary>The most bytes that a job holds in memory.</summary>
    public const int StreamFragmentSize = 1024 * 1024;

    /// <summary>The limit of connections to one server.</summary>
    public const int MaxDownloadCount = 10;

    static readonly Wait retryDelay = Wait.RealSeconds(1);

    enum Outcome
    {
        Finished,
        Interrupted,
        Failed,
        DiskFull,
    }

    public override void Download(string url, long fLen, string savePath)
    {
        var saved = new FileInfo(savePath);

        // A longer file is not the expected one, and counting it as done would pass it on: it is begun anew.
        completedLen = saved.Exists && saved.Length <= fLen ? saved.Length : 0;
        if (saved.Exists && saved.Length == fLen) Finish();
        else Routine.Start(Follow(url, fLen, savePath));
    }

    /// <summary>Measures the partial file anew, and goes on from its end.</summary>
    public void DownloadRetry(string url, long fLen, string savePath)
    {
        completedLen = 0;
        Download(url, fLen, savePath);
    }

    IEnumerator Follow(string url, long fLen, string savePath)
    {
        var httpRequest = StartTransfer(url, fLen, savePath);
        do
        {
            yield return null;
            MoveNext();
        }
        while (!httpRequest.IsCompleted);

        var outcome = httpRequest.GetAwaiter().GetResult();
        if (outcome == Outcome.Interrupted)
        {
            yield return retryDelay;
            DownloadRetry(url, fLen, savePath);
            yield break;
        }

        error = outcome is Outcome.Failed or Outcome.DiskFull;
        diskFull = outcome == Outcome.DiskFull;
        if (!error) Log.Info("Download Finished url:{0}, savePath:{1}", url, savePath);
        Finish();
    }

    void Finish()
    {
        OnProgress();
        OnFinished();
    }
}
