/*
 * Checks HttpHelper against a small server made of a bare TcpListener, so that a test can send any
 * status, header or body it likes. A test calls AnswerOnce first, which waits on its own thread
 * for one connection, and then makes the request, from Lua for posts and from C# for the others.
 * What the client sent gathers in received, and Lua leaves the text it was given in the global
 * answer. Requests to Dead cover the case where no connection comes about.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumenfold.Tests.Online;

public sealed class HttpHelperTests : ScriptTest
{
    const string Dead = "http://127.0.0.1:1/";
    const string Greeting = "grüß";

    /// <summary>
    /// Port 0 lets the system choose a free one, so Address is right only after the constructor has
    /// started the listener.
    /// </summary>
    readonly TcpListener server = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Written by the answering thread and read by tests after the request has returned, when the
    /// server has seen all of it.
    /// </summary>
    string received = "";

    public HttpHelperTests() => server.Start();

    string Address => $"http://{server.LocalEndpoint}/a";

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Content-Encoding may name a packing or, as in the third row, a character set. In the last
    /// row the bytes are unpacked first and then decoded with the set from Content-Type.
    /// </summary>
    [Theory]
    [InlineData("", "utf-8")]
    [InlineData("Content-Encoding: identity", "utf-8")]
    [InlineData("Content-Encoding: iso-8859-1", "iso-8859-1")]
    [InlineData("Content-Encoding: gzip", "utf-8")]
    [InlineData("Content-Encoding: gzip\r\nContent-Type: text/plain; charset=utf-16", "utf-16")]
    public void The_answer_to_a_post_is_unpacked_and_decoded(string headers, string characterSet)
    {
        var body = Encoding.GetEncoding(characterSet).GetBytes(Greeting);
        AnswerOnce(200, headers, headers.Contains("gzip") ? Gzip(body) : body);
        RunLua($"HttpHelper.HttpPost('{Address}', 'a=1', function(text) answer = text end)");
        Assert.Equal(Greeting, Eval<string>("answer"));
        Assert.Contains("Content-Type: application/x-www-form-urlencoded\r\n", received);
        Assert.EndsWith("\r\n\r\na=1", received);
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "The answer is packed 5 times, more than the 4 times that are unpacked.")]
    [InlineData(9_000, "The answer is packed 9000 times, more than the 4 times that are unpacked.")]
    public void An_answer_packed_more_often_than_servers_pack_is_an_error_before_it_is_unpacked(int times, string? error)
    {
        // Each packing that is unpacked holds its own buffers, so nine thousand would take hundreds of megabytes.
        var body = Encoding.UTF8.GetBytes(Greeting);
        // Packs five times at most even when the header claims 9000. The mismatch does no harm
        // because the count in the header must be refused before the body is touched.
        for (var i = 0; i < Math.Min(times, 5); i++) body = Gzip(body);
        AnswerOnce(200, "Content-Encoding: " + string.Join(", ", Enumerable.Repeat("gzip", times)), body);
        const string Post = "HttpHelper.HttpPost('{0}', 'a=1', function(text) answer = text end)";
        if (error is null) RunLua(string.Format(CultureInfo.InvariantCulture, Post, Address));
        else Assert.Contains(error, Assert.Throws<LuaException>(() => RunLua(string.Format(CultureInfo.InvariantCulture, Post, Address))).Message);
        Assert.Equal(error is null ? Greeting : null, Eval<string?>("answer"));
    }

    /// <summary>
    /// Where no connection can be made, the callback still gets an empty text before the error is
    /// raised. After a status of 500 it is not called, so the Lua global stays nil.
    /// </summary>
    [Theory]
    [InlineData(false, "request.GetRequestStream() fail: ", "")]
    [InlineData(true, "500", null)]
    public void A_failed_post_is_an_error_and_calls_back_only_if_it_was_never_sent(bool reachable, string error, string? answer)
    {
        if (reachable) AnswerOnce(500);
        var failure = Assert.Throws<LuaException>(() =>
            RunLua($"HttpHelper.HttpPost('{(reachable ? Address : Dead)}', 'a=1', function(text) answer = text end)"));
        Assert.Contains(error, failure.Message);
        Assert.Equal(answer, Eval<string?>("answer"));
    }

    [Theory]
    [InlineData("", "16777216")]
    [InlineData("Content-Encoding: gzip", "unpacks to more than 16777216 characters")]
    public void An_answer_to_a_post_that_is_longer_than_a_request_may_bring_is_an_error(string headers, string error)
    {
        // One byte more than the limit. Packed, the run of equal letters is far below it, so the
        // second row passes only if the unpacked length is limited as well.
        var text = new byte[Plinth.WebRequest.BodyLimit + 1];
        Array.Fill(text, (byte)'a');
        AnswerOnce(200, headers, headers.Length > 0 ? Gzip(text) : text);
        var failure = Assert.Throws<LuaException>(() =>
            RunLua($"HttpHelper.HttpPost('{Address}', 'a=1', function(text) answer = text end)"));
        Assert.Contains(error, failure.Message);
        Assert.Null(Eval<string?>("answer"));
    }

    /// <summary>
    /// The 204 row shows that other successful statuses do not count as existing.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(404, false)]
    public void An_address_exists_only_with_status_200(int status, bool exists)
    {
        AnswerOnce(status);
        Assert.Equal(exists, HttpHelper.IsUrlExist(Address, 30_000));
        Assert.StartsWith("HEAD ", received);
        // A refused connection must give false and not an exception.
        Assert.False(HttpHelper.IsUrlExist(Dead, 30_000));
    }

    [Theory]
    [InlineData(200, "")]
    [InlineData(404, null)]
    public void An_awaited_request_is_nothing_after_an_error(int status, string? text)
    {
        // Announced before the request is made, since a 404 is reported as a logged error and the
        // task itself does not throw.
        if (text is null) ExpectError($"\nURL:'{Address}'");
        AnswerOnce(status);
        var request = HttpHelper.RequestUrl(Address, 10);
        PumpUntil(() => request.IsCompleted);
        // An empty body gives an empty text, whereas an error gives no result at all. Pumping
        // until the task is complete keeps GetResult from blocking this thread.
        Assert.Equal(text, ResultOf(request)?.Text);

        static T ResultOf<T>(Task<T> finished) => finished.GetAwaiter().GetResult();
    }

    static byte[] Gzip(byte[] bytes)
    {
        var packed = new MemoryStream();
        // The inner using closes the stream before the bytes are taken, because GZipStream writes
        // its last block and the trailer only then.
        using (var zip = new GZipStream(packed, CompressionMode.Compress)) zip.Write(bytes);
        return packed.ToArray();
    }

    /// <summary>
    /// Runs on a thread of its own because HttpPost and IsUrlExist hold up the test's thread until
    /// the answer is there. It serves a single connection, so each request that should be answered
    /// needs its own call.
    /// </summary>
    void AnswerOnce(int status, string headers = "", byte[]? body = null) => new Thread(() =>
    {
        using var socket = server.AcceptSocket();
        var buffer = new byte[4096];
        // The end of a post is the body a=1, not the blank line. Stopping at the headers could
        // answer before the body has arrived and leave it out of received.
        while (!received.Contains(received.StartsWith("POST", StringComparison.Ordinal) ? "\r\n\r\na=1" : "\r\n\r\n"))
            received += Encoding.ASCII.GetString(buffer, 0, socket.Receive(buffer));
        // TrimEnd removes the line break left over when no headers are given; otherwise the blank
        // line would come too early and two stray bytes would count as the start of the body. The
        // length is that of the packed body.
        var head = $"HTTP/1.1 {status} X\r\nConnection: close\r\nContent-Length: {body?.Length ?? 0}\r\n{headers}".TrimEnd();
        try
        {
            socket.Send([.. Encoding.ASCII.GetBytes(head + "\r\n\r\n"), .. body ?? []]);
        }
        catch (SocketException)
        {
            // The client hangs up on an answer that it does not want.
        }
    })
    { IsBackground = true }.Start();
}
