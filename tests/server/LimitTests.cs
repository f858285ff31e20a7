/*
 * Opens bare TCP connections that never log in, and checks that the server closes them when a
 * package stays unfinished or when too many wait at once. Time is moved by hand through
 * ServerTime, so a limit of 60 s takes no such wait. Both tests poll IsClosed inside PumpUntil.
 */
using System.Net;
using System.Net.Sockets;

namespace Lumenfold.Server.Tests;

/// <summary>What keeps clients that do not finish what they began from holding the server's memory.</summary>
public sealed class LimitTests : ServerTest
{
    // A package longer than the first buffer has 10 s and one more for each 128 KiB; any line has 60 s to finish a package.
    [Theory]
    [InlineData(1 << 20, 18, "did not send the rest of 1048580 bytes within 18 s")]
    [InlineData(100, 60, null)]
    public void A_package_that_trickles_in_is_cut_off_in_its_time_however_often_a_byte_comes(int length, int seconds, string? reason)
    {
        using var client = new TcpClient();
        client.Connect(IPEndPoint.Parse(Server.GameAddress));
        // A type byte, then the length in three bytes, highest first: 1 << 20 gives 16, 0, 0. With
        // these 4 bytes the package is 1048580 long, and its 8 steps of 128 KiB make 10 + 8 = 18
        // s.
        client.Client.Send([4, (byte)(length >> 16), (byte)(length >> 8), (byte)length, 0, 0]);

        var advanced = 0;
        PumpUntil(() =>
        {
            if (IsClosed(client.Client)) return true;
            ServerTime.Advance(TimeSpan.FromSeconds(1));
            advanced++;
            // The overload with an error code does not throw if the server closes the connection
            // after the check above; the next round sees it.
            client.Client.Send([0], SocketFlags.None, out _);
            return false;
        });

        Assert.True(advanced >= seconds, $"cut after {advanced} s");
        if (reason is not null) Assert.Contains(ServerLog, line => line.Contains(reason, StringComparison.Ordinal));
        else Assert.DoesNotContain(ServerLog, line => line.Contains("Cut off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_that_connects_past_the_strangers_limit_pushes_one_out_but_no_player()
    {
        var player = LogIn("Ada");
        var strangers = Enumerable.Range(0, 65).Select(_ =>
        {
            var stranger = new TcpClient();
            stranger.Connect(IPEndPoint.Parse(Server.GameAddress));
            return stranger;
        }).ToList();
        try
        {
            // One more than the 64 allowed, so exactly one must be closed.
            PumpUntil(() => strangers.Count(stranger => IsClosed(stranger.Client)) == 1);
            player.Settle();
            Assert.Single(ServerLog, line => line.Contains("64 clients had connected without logging in", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var stranger in strangers) stranger.Dispose();
        }
    }

    /// <summary>
    /// Poll is also true when data waits to be read; only with nothing available does it mean that
    /// the other side has closed. A reset may throw instead, and counts as closed.
    /// </summary>
    static bool IsClosed(Socket socket)
    {
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }
}
