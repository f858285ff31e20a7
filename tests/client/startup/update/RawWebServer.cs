using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumenfold.Tests.Startup;

/// <summary>
/// A web server on a bare socket, which writes its answers byte by byte as it is told. It serves the files of a folder under
/// /files/ as a plain server would, with ranges, and tells the lies that are set for a path. While it sends a body, it measures
/// a folder after every block, to tell how much the client has written by then.
/// </summary>
sealed class RawWebServer : IDisposable
{
    const int BlockSize = 64 * 1024;

    /// <summary>What an endless body may come to, so that a client that never stops fails its test rather than the disk.</summary>
    const long MostSent = 64L << 20;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stopped = new();
    readonly string folder;
    readonly string measured;
    long largestMeasure;

    public RawWebServer(string folder, string measured)
    {
        this.folder = folder;
        this.measured = measured;
        listener.Start();
        Task.Run(Accept);
    }

    public string Url => $"http://{listener.LocalEndpoint}/files";

    /// <summary>Lies by path within the folder, such as "android/a.ab".</summary>
    public ConcurrentDictionary<string, Lie> Lies { get; } = new();

    /// <summary>Each request's path and the byte from which it asked, in the order in which they came.</summary>
    public ConcurrentQueue<(string Path, long From)> Requests { get; } = new();

    /// <summary>The most bytes that the measured folder held while a body was being sent.</summary>
    public long LargestMeasure => Interlocked.Read(ref largestMeasure);

    public void Dispose()
    {
        stopped.Cancel();
        listener.Dispose();
    }

    static long SizeOf(DirectoryInfo folder)
    {
        var size = 0L;
        foreach (var file in folder.EnumerateFiles("*", SearchOption.AllDirectories))
        {
            // A file may go while it is counted.
            file.Refresh();
            if (file.Exists) size += file.Length;
        }

        return size;
    }

    static (string Path, long From) ReadRequest(Stream connection)
    {
        var head = new StringBuilder();
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && connection.ReadByte() is >= 0 and var next)
            head.Append((char)next);
        var lines = head.ToString().Split("\r\n");
        var target = lines[0].Split(' ')[1].Split('?')[0];
        var range = Array.Find(lines, line => line.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase));
        return (target["/files/".Length..], range is null ? 0 : long.Parse(range.Split('=')[1].TrimEnd('-')));
    }

    async Task Accept()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync();
            }
            catch (Exception stopped) when (stopped is SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    void Answer(TcpClient client)
    {
        using (client)
        {
            // The client hangs up on a body that it does not want, which ends the answer, and so does the end of the test.
            try
            {
                var connection = client.GetStream();
                var (path, from) = ReadRequest(connection);
                Requests.Enqueue((path, from));
                if (Lies.TryGetValue(path, out var lie) && (!lie.Once || Lies.TryRemove(path, out _))) Tell(connection, lie);
                else Serve(connection, Path.Combine(folder, path), from);
            }
            catch (Exception hungUp) when (hungUp is IOException or OperationCanceledException)
            {
            }
        }
    }

    void Serve(Stream connection, string file, long from)
    {
        if (!File.Exists(file))
        {
            Write(connection, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n");
            return;
        }

        var bytes = File.ReadAllBytes(file)[(int)from..];
        Write(connection, $"HTTP/1.1 {(from > 0 ? "206 Partial Content" : "200 OK")}\r\nContent-Length: {bytes.Length}\r\n");
        connection.Write(bytes);
    }

    void Tell(Stream connection, Lie lie)
    {
        var length = lie.ContentLength is { } announced ? $"Content-Length: {announced}" : "Transfer-Encoding: chunked";
        var status = lie.ContentRange is { } range ? $"206 Partial Content\r\nContent-Range: {range}" : "200 OK";
        Write(connection, $"HTTP/1.1 {status}\r\n{length}\r\n");
        var sent = 0L;
        do
        {
            foreach (var block in lie.Body.Chunk(BlockSize))
            {
                lie.Pace?.Wait(stopped.Token);
                if (lie.ContentLength is null) connection.Write(Encoding.ASCII.GetBytes($"{block.Length:x}\r\n"));
                connection.Write(block);
                if (lie.ContentLength is null) connection.Write("\r\n"u8);
                connection.Flush();
                sent += block.Length;
                Measure();
            }
        }
        while (lie.Endless && sent < MostSent);
        if (lie.ContentLength is null && !lie.Endless) connection.Write("0\r\n\r\n"u8);
    }

    void Measure()
    {
        long size;
        try
        {
            size = SizeOf(new DirectoryInfo(measured));
        }
        catch (DirectoryNotFoundException)
        {
            // A folder went while it was counted; the next block measures again.
            return;
        }

        var seen = Interlocked.Read(ref largestMeasure);
        while (size > seen && Interlocked.CompareExchange(ref largestMeasure, size, seen) != seen) seen = Interlocked.Read(ref largestMeasure);
    }

    static void Write(Stream connection, string head) => connection.Write(Encoding.ASCII.GetBytes($"{head}Connection: close\r\n\r\n"));
}

/// <summary>How an answer lies. Its status is 200, or 206 where it names a range, whatever was asked.</summary>
sealed record Lie
{
    /// <summary>The Content-Range that it announces, such as "bytes 0-9/10".</summary>
    public string? ContentRange { get; init; }

    /// <summary>The Content-Length that it announces; without one, the body is sent chunked.</summary>
    public long? ContentLength { get; init; }

    public byte[] Body { get; init; } = [];

    /// <summary>Sends the body again and again until the client hangs up.</summary>
    public bool Endless { get; init; }

    /// <summary>Sends each block of the body only once it is let through, one by one.</summary>
    public SemaphoreSlim? Pace { get; init; }

    /// <summary>Tells the lie only to the next request for the path.</summary>
    public bool Once { get; init; }
}
