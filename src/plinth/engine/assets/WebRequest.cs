using System.Net.Http.Headers;

namespace Plinth;

/// <summary>
/// A request to a <c>file:</c> or <c>http(s):</c> address, sent as soon as it is made. It runs without the main thread, and
/// never throws: what went wrong is in <see cref="Error"/>. Waiting for it always takes at least a frame. The time-out counts
/// to the answer's last byte, and an answer longer than <see cref="BodyLimit"/> is an error, whatever its length says. A
/// file is read as <see cref="BoundedFile"/> reads it, up to <see cref="BoundedFile.TextLimit"/>.
/// </summary>
public sealed class WebRequest : Wait, IDisposable
{
    /// <summary>The most bytes of an answer over HTTP: 16 MiB.</summary>
    public const int BodyLimit = 16 << 20;

    const int BlockSize = 64 * 1024;

    static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    readonly CancellationTokenSource abort = new();
    readonly long startFrame = Clock.Frame;
    readonly Task work;

    WebRequest(string? url, HttpContent? body, float timeoutSeconds)
    {
        // Scripts may pass nil; like any other bad address, that is an error text.
        Url = url ?? "";
        var limit = timeoutSeconds > 0 ? TimeSpan.FromSeconds(timeoutSeconds) : Timeout.InfiniteTimeSpan;
        var timeout = new CancellationTokenSource(limit, Clock.Wall);
        work = Task.Run(() => Send(body, timeout));

        // A stepped run must not depend on the speed of the disk.
        if (Engine.Current.Options.IsStepped && Url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) Finish();
    }

    public string Url { get; }

    public bool IsDone => work.IsCompleted;

    /// <summary>Null while running and after success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status; 200 for a file that was read, 0 if there was no answer.</summary>
    public int Status { get; private set; }

    /// <summary>The server answered with a status of 400 or more.</summary>
    public bool IsHttpError => Status >= 400;

    /// <summary>
    /// No whole answer came: a bad address, no connection, a missing file, a redirect that leads to no answer, a time-out or an
    /// abort.
    /// </summary>
    public bool IsNetworkError => Error != null && !IsHttpError;

    /// <summary>The body as it came, also that of an HTTP error.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => TextAsset.Decode(Bytes);

    /// <summary>Sends a GET. A time-out of 0 means none.</summary>
    public static WebRequest Get(string? url, float timeoutSeconds = 0) => new(url, null, timeoutSeconds);

    /// <summary>Sends a POST of a form.</summary>
    public static WebRequest Post(string? url, IEnumerable<KeyValuePair<string, string>> form, float timeoutSeconds = 0) =>
        new(url, new FormUrlEncodedContent(form), timeoutSeconds);

    /// <summary>A header of the answer, or null.</summary>
    public string? Header(string name) => IsDone ? headers.GetValueOrDefault(name) : null;

    /// <summary>Blocks until the request is done.</summary>
    public WebRequest Finish()
    {
        work.Wait();
        return this;
    }

    public void Abort() => abort.Cancel();

    public void Dispose() => Abort();

    public override bool IsOver(in WaitStart start) => IsDone && Clock.Frame > startFrame;

    async Task Send(HttpContent? body, CancellationTokenSource timeout)
    {
        try
        {
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(abort.Token, timeout.Token);
            var address = new Uri(Url, UriKind.Absolute);
            if (address.IsFile) ReadFile(address);
            else await Exchange(address, body, stop.Token);
        }
        catch (OperationCanceledException)
        {
            Error = timeout.IsCancellationRequested ? "Request timeout" : "Request aborted";
        }
        catch (Exception e)
        {
            Error = e.Message;
        }
        finally
        {
            timeout.Dispose();
        }
    }

    // A file that is no regular one, or is too long, gives the reason in words such as "it is a pipe, not a file".
    void ReadFile(Uri address)
    {
        Bytes = BoundedFile.ReadAllBytes(address.LocalPath, BoundedFile.TextLimit);
        Status = 200;
    }

    async Task Exchange(Uri address, HttpContent? body, CancellationToken stop)
    {
        using var request = new HttpRequestMessage(body == null ? HttpMethod.Get : HttpMethod.Post, address) { Content = body };
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop);
        Bytes = await ReadBody(response.Content, stop);
        Keep(response.Headers);
        Keep(response.Content.Headers);
        Status = (int)response.StatusCode;
        if (IsHttpError) Error = $"HTTP/{response.Version} {Status} {response.ReasonPhrase}";

        // Redirects are followed, so one that is still here had no address to go to, or went round until the client gave up.
        else if (Status is >= 300 and < 400)
            Error = $"HTTP/{response.Version} {Status} {response.ReasonPhrase}, a redirect that leads to no answer";
    }

    /// <summary>The body, of at most <see cref="BodyLimit"/> bytes, whether the server announced its length or not.</summary>
    static async Task<byte[]> ReadBody(HttpContent content, CancellationToken stop)
    {
        if (content.Headers.ContentLength > BodyLimit) throw TooLong();
        await using var body = await content.ReadAsStreamAsync(stop);
        var bytes = new MemoryStream();
        var block = new byte[BlockSize];
        while (await body.ReadAsync(block, stop) is > 0 and var count)
        {
            if (bytes.Length + count > BodyLimit) throw TooLong();
            bytes.Write(block, 0, count);
        }

        return bytes.ToArray();
    }

    static InvalidDataException TooLong() => new($"The answer is longer than the {BodyLimit >> 20} MiB that a request may bring.");

    void Keep(HttpHeaders received)
    {
        foreach (var (name, values) in received.NonValidated)
            headers[name] = values.ToString();
    }
}
