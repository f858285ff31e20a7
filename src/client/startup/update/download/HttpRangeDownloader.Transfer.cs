using System.Buffers;
using System.Net;

namespace Lumenfold.Startup;

// One request, off the main thread, so that neither the frame rate limits the download nor the disk the frame rate.
public sealed partial class HttpRangeDownloader
{
    const int LongestErrorText = 512;

    // What must arrive within the longest silence, unless the file is done, for a connection to count as alive.
    const int LeastProgress = 1024;

    static readonly TimeSpan connectTimeout = TimeSpan.FromSeconds(5);
    static readonly TimeSpan longestSilence = TimeSpan.FromSeconds(30);

    static readonly HttpClient client =
        new(new SocketsHttpHandler { ConnectTimeout = connectTimeout, MaxConnectionsPerServer = MaxDownloadCount })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    static CancellationTokenSource abort = new();

    static HttpRangeDownloader() => Statics.OnReset(AbortAll);

    /// <summary>Breaks off every request under way, which fails its job.</summary>
    public static void AbortAll()
    {
        abort.Cancel();
        abort = new();
    }

    Task<Outcome> StartTransfer(string url, long fLen, string savePath)
    {
        var aborted = abort.Token;
        var silence = new CancellationTokenSource(longestSilence, Clock.Wall);
        return Task.Run(async () =>
        {
            using (silence)
            using (aborted.Register(silence.Cancel))
            {
                try
                {
                    return await Transfer(url, fLen, savePath, silence);
                }
                catch (Exception failure)
                {
                    return aborted.IsCancellationRequested ? ReportAbort() : Report(failure, url, savePath);
                }
            }
        });
    }

    async Task<Outcome> Transfer(string url, long fLen, string savePath, CancellationTokenSource silence)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.CacheControl = new() { NoCache = true };
        if (completedLen > 0) request.Headers.Range = new(completedLen, null);
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, silence.Token);
        await using var body = await response.Content.ReadAsStreamAsync(silence.Token);
        if (response.StatusCode is not (HttpStatusCode.OK or HttpStatusCode.PartialContent))
        {
            var text = new char[LongestErrorText];
            var length = await new StreamReader(body).ReadAsync(text, silence.Token);
            Log.Warning("Request finished Successfully, but the server sent an error. Status Code: {0}-{1} Message: {2}",
                (int)response.StatusCode, response.ReasonPhrase, new string(text, 0, length));
            return Outcome.Failed;
        }

        // A server that ignores the range sends the whole file, and a file that was longer than the list says begins anew.
        if (response.StatusCode == HttpStatusCode.OK || completedLen == 0) StartFile(savePath);

        // The list, not the server, says how long the file is: what it announces otherwise is not even begun.
        if (response.StatusCode == HttpStatusCode.PartialContent && response.Content.Headers.ContentRange is { } range
            && (range.From != completedLen || range.To >= fLen || range.Length is { } total && total != fLen))
            return Refuse(url, savePath, fLen, $"answered the range from byte {completedLen} with {range}");
        var rest = fLen - completedLen;
        if (response.Content.Headers.ContentLength is { } announced && announced != rest)
            return Refuse(url, savePath, fLen, $"announced {announced} bytes from byte {completedLen}");
        return await Save(body, savePath, fLen, silence) is { } excess ? Refuse(url, savePath, fLen, excess) : Outcome.Finished;
    }

    /// <summary>Saves the body up to the listed length, and says what was wrong with it if it was longer or shorter.</summary>
    async Task<string?> Save(Stream body, string savePath, long fLen, CancellationTokenSource silence)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(StreamFragmentSize);
        var sinceAlive = 0L;
        try
        {
            // One byte more than the rest is asked for, to tell a longer body from one that ends where it should.
            while (await body.ReadAsync(buffer.AsMemory(0, ReadSize(fLen)), silence.Token) is > 0 and var count)
            {
                if (count > fLen - completedLen) return "sent more";
                ProcessFragments(savePath, buffer.AsMemory(0, count));

                // A trickle of a few bytes now and then must not hold the connection for ever.
                sinceAlive += count;
                if (sinceAlive < LeastProgress && completedLen < fLen) continue;
                silence.CancelAfter(longestSilence);
                sinceAlive = 0;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return completedLen < fLen ? $"ended it at byte {completedLen}" : null;
    }

    int ReadSize(long fLen) => (int)Math.Min(StreamFragmentSize, fLen - completedLen + 1);

    void StartFile(string savePath)
    {
        DataFiles.OpenHandle(FilePathUtil.DataFolder, savePath, truncate: true).Dispose();
        completedLen = 0;
    }

    void ProcessFragments(string savePath, params ReadOnlySpan<ReadOnlyMemory<byte>> fragments)
    {
        using var file = DataFiles.OpenHandle(FilePathUtil.DataFolder, savePath);
        foreach (var fragment in fragments)
        {
            RandomAccess.Write(file, fragment.Span, completedLen);
            CountReceived(fragment.Length);
        }
    }

    /// <summary>Fails the job for a body that is not the listed file, and deletes what it had saved, which cannot be right.</summary>
    Outcome Refuse(string url, string savePath, long fLen, string reason)
    {
        Log.Warning("The download of {0} was given up, as the server {1}, and the update lists it at {2} bytes", url, reason, fLen);
        FilePathUtil.DeleteFile(savePath);
        completedLen = 0;
        return Outcome.Failed;
    }

    static Outcome ReportAbort()
    {
        Log.Warning("Request Aborted!");
        return Outcome.Failed;
    }

    static Outcome Report(Exception failure, string url, string savePath)
    {
        if (failure is OperationCanceledException)
        {
            if (failure.InnerException is TimeoutException) Log.Error("Connection Timed Out! url:{0}, savePath:{1}", url, savePath);
            else Log.Error("Processing the request Timed Out! url:{0}, savePath:{1}", url, savePath);
            return Outcome.Interrupted;
        }

        if (DiskSpace.IsFull(failure))
        {
            Log.Error("The disk is full: {0} cannot be saved to {1}: {2}", url, savePath, failure.Message);
            return Outcome.DiskFull;
        }

        // A server that is down fails every retry, once a second: one line each, and the stack only for those who ask.
        var status = $"----- Request Finished with Error! {ReasonOf(failure)}";
        Log.Error("status:{0}, url:{1}, savePath:{2}, ", status, url, savePath);
        Log.Info("{0}", failure);
        return IsFromNetwork(failure) ? Outcome.Interrupted : Outcome.Failed;
    }

    static string ReasonOf(Exception failure) =>
        failure.InnerException is { } cause ? $"{failure.Message} ({cause.Message.TrimEnd('.')})" : failure.Message;

    // The disk's failures are input and output errors too, but only the network's have a cause inside.
    static bool IsFromNetwork(Exception failure) =>
        failure is HttpRequestException or HttpIOException or IOException { InnerException: not null };
}
