using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plinth.Tests;

public sealed class WebRequestTests : EngineTest
{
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
        var request = WebRequest.Get(new Uri(folder.Write("app data.dat", "text")).AbsoluteUri);
        var resumed = false;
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

    [Theory]
    [InlineData(null)]
    [InlineData("file:///no/such/file")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/a")]
    [InlineData("http://127.0.0.1:1/")]
    public void A_request_that_cannot_be_made_gives_an_error_text(string? url) => Assert.True(WebRequest.Get(url).Finish().IsNetworkError);

    [Theory]
    [InlineData("200 OK", 4, false, false)]
    [InlineData("404 Not Found", 4, true, false)]
    [InlineData("200 OK", 99, false, true)]
    public void An_answer_arrives_while_the_main_thread_blocks(string status, int length, bool isHttpError, bool isNetworkError)
    {
        var request = WebRequest.Get(Address);
        using (var client = server.AcceptSocket())
        {
            client.Receive(new byte[4096]);
            client.Send(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {length}\r\nX-Mark: 1\r\n\r\nbody"));
        }

        request.Finish();
        Assert.Equal((isHttpError, isNetworkError), (request.IsHttpError, request.IsNetworkError));
        if (!isNetworkError) Assert.Equal(("body", "1"), (request.Text, request.Header("x-mark")));
    }

    [Fact]
    public void A_silent_server_ends_in_a_time_out()
    {
        var request = WebRequest.Get(Address, timeoutSeconds: 10);
        Wall.Advance(TimeSpan.FromSeconds(9));
        Assert.False(request.IsDone);
        Wall.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Request timeout", request.Finish().Error);
    }
}
