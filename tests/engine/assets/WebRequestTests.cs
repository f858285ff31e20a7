/*
 * Runs WebRequest against a listener on the loopback address, which the tests answer by hand with
 * raw HTTP, so that each decides what the server sends, when, and where it stops. The constructor
 * starts the listener before Address is read. A test makes the request, lets a socket accept it
 * and reply, then calls Finish to have the outcome and reads the error, text or bytes. The
 * time-out tests move Wall on by hand and do not wait in real time.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plinth.Tests;

public sealed class WebRequestTests : EngineTest
{
    /// <summary>
    /// Port 0 has the system choose a free port. It is known only once the listener has started, so
    /// Address depends on the constructor having run.
    /// </summary>
    readonly TcpListener server = new(IPAddress.Loopback, 0);

    public WebRequestTests() => server.Start();

    string Address => $"http://{server.LocalEndpoint}/a";

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_file_is_read_and_waiting_for_it_takes_a_frame()
    {
        using var folder = new TempFolder();
        // The space in the file's name becomes %20 in AbsoluteUri, so the request must decode the
        // address to find the file.
        var request = WebRequest.Get(new Uri(folder.Write("app data.dat", "text")).AbsoluteUri);
        var resumed = false;
        // Runs Await up to its first wait and returns. Even a file that could be read at once must
        // not resume it here, but in the next frame.
        Await().Forget();
        Assert.False(resumed);

        Step();
        Assert.Equal((true, null, "text"), (resumed, request.Error, request.Text));

        async Task Await()
        {
            await request;
            resumed = true;
        }
    }

    /// <summary>
    /// Finish is called on each, so even an address refused at the start must give a request that
    /// can be finished, and no exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("file:///no/such/file")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/a")]
    [InlineData("http://127.0.0.1:1/")]
    public void A_request_that_cannot_be_made_gives_an_error_text(string? url) => Assert.True(WebRequest.Get(url).Finish().IsNetworkError);

    /// <summary>
    /// A 404 that arrives whole is an HTTP error whose body and headers can still be read. In the
    /// last row 99 bytes are promised and 4 come before the connection closes, which is a network
    /// error although the status is 200.
    /// </summary>
    [Theory]
    [InlineData("200 OK", 4, false, false)]
    [InlineData("404 Not Found", 4, true, false)]
    [InlineData("200 OK", 99, false, true)]
    public void An_answer_arrives_while_the_main_thread_blocks(string status, int length, bool isHttpError, bool isNetworkError)
    {
        var request = WebRequest.Get(Address);
        using (var client = server.AcceptSocket())
        {
            // The request is taken in before the answer, since closing a socket with unread data
            // may reset the connection and lose the answer.
            client.Receive(new byte[4096]);
            client.Send(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {length}\r\nX-Mark: 1\r\n\r\nbody"));
        }

        request.Finish();
        Assert.Equal((isHttpError, isNetworkError), (request.IsHttpError, request.IsNetworkError));
        // The header was sent as X-Mark, so looking it up must ignore case.
        if (!isNetworkError) Assert.Equal(("body", "1"), (request.Text, request.Header("x-mark")));
    }

    [Theory]
    [InlineData("Location: /b", null)]
    [InlineData("Location: /a", "HTTP/1.1 301 Moved Permanently, a redirect that leads to no answer")]
    [InlineData("X-No-Location: 1", "HTTP/1.1 301 Moved Permanently, a redirect that leads to no answer")]
    public void A_redirect_is_followed_and_one_that_leads_to_no_answer_is_an_error(string location, string? error)
    {
        using var done = new CancellationTokenSource();
        var request = WebRequest.Get(Address);
        var answers = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await server.AcceptSocketAsync(done.Token);
                var asked = new byte[4096];
                // The request line reads GET /b HTTP/1.1, so the second word is the path. Any path
                // but /b gets the redirect, so a Location of /a leads round in a circle.
                var path = Encoding.ASCII.GetString(asked, 0, client.Receive(asked)).Split(' ')[1];
                var answer = path == "/b" ? "200 OK\r\nConnection: close\r\nContent-Length: 4\r\n\r\nbody"
                    : $"301 Moved Permanently\r\nConnection: close\r\n{location}\r\nContent-Length: 0\r\n\r\n";

                // This server hangs up after each answer, and says so: else the client may send the next request on the
                // connection that it takes to be open, and be answered by a reset.
                client.Send(Encoding.ASCII.GetBytes($"HTTP/1.1 {answer}"));
            }
        });

        Assert.Equal(error, request.Finish().Error);
        Assert.Equal(error is not null, request.IsNetworkError);
        Assert.Equal(error is null ? "body" : "", request.Text);
        done.Cancel();
        // Cancelling ends the wait for a next client. A server task that failed in another way
        // would show its own exception here and fail the test.
        Assert.ThrowsAny<OperationCanceledException>(answers.GetAwaiter().GetResult);
    }

    /// <summary>
    /// The limit is 16,777,216 bytes, so the second row is over by one. The first, 10 GiB, does not
    /// fit an int, and the third gives no length beforehand, so the bytes must be counted as they
    /// come.
    /// </summary>
    [Theory]
    [InlineData("Content-Length: 10737418240", false)]
    [InlineData("Content-Length: 16777217", false)]
    [InlineData("Transfer-Encoding: chunked", true)]
    public void An_answer_longer_than_the_limit_is_an_error_whatever_its_length_says(string length, bool isEndless)
    {
        var request = WebRequest.Get(Address);
        var sender = Task.Run(() =>
        {
            using var client = server.AcceptSocket();
            client.Receive(new byte[4096]);
            client.Send(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}\r\n\r\n"));
            var block = new byte[64 * 1024];
            // A chunk is its length in hex, here 10000 for 65,536 bytes, then the data and a line
            // end. The chunk of length zero that would end the answer is never sent.
            var chunk = Encoding.ASCII.GetBytes($"{block.Length:x}\r\n").Concat(block).Concat("\r\n"u8.ToArray()).ToArray();

            // Until the client hangs up; a client that never did would be stopped at four times the limit.
            for (var sent = 0L; sent < 4L * WebRequest.BodyLimit; sent += block.Length) client.Send(isEndless ? chunk : block);
        });

        Assert.Equal("The answer is longer than the 16 MiB that a request may bring.", request.Finish().Error);
        Assert.True(request.IsNetworkError);
        Assert.Empty(request.Bytes);
        // Sending fails once the client has closed the connection. Had the client gone on reading,
        // the sender would reach its own end and nothing would be thrown.
        Assert.ThrowsAny<Exception>(sender.GetAwaiter().GetResult);
    }

    [Fact]
    public void A_trickle_ends_in_the_time_out_as_silence_does()
    {
        var request = WebRequest.Get(Address, timeoutSeconds: 10);
        using var client = server.AcceptSocket();
        client.Receive(new byte[4096]);
        client.Send("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nx"u8);
        Wall.Advance(TimeSpan.FromSeconds(9));
        // This byte arrives in the ninth second and must not start the count anew: the limit of 10
        // seconds holds for the whole request, so one second more ends it.
        client.Send("x"u8);
        Assert.False(request.IsDone);
        Wall.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Request timeout", request.Finish().Error);
    }

    [Fact]
    public void A_silent_server_ends_in_a_time_out()
    {
        // Nothing accepts the socket: the system completes the connection for a listening port, so
        // the client is connected and hears nothing.
        var request = WebRequest.Get(Address, timeoutSeconds: 10);
        Wall.Advance(TimeSpan.FromSeconds(9));
        Assert.False(request.IsDone);
        Wall.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Request timeout", request.Finish().Error);
    }
}
