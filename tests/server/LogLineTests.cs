/*
 * Sends names with line separators and direction marks to a server process, once over TCP and once
 * over the WebSocket, and reads its output to see them escaped. The other tests call
 * LogLine.Printable directly for single kinds of character.
 */
using System.Net;
using System.Net.WebSockets;
using Tidewire;
using SocketIOFrames = tidewirePlinthClient.SocketIOFrames;

namespace Lumenfold.Server.Tests;

/// <summary>What a peer sends reaches the server's log only as printable text, however it comes.</summary>
public sealed class LogLineTests : EngineTest
{
    [Fact]
    public void A_peer_s_text_is_escaped_in_the_server_s_log_over_tcp_and_the_websocket()
    {
        using var server = new ServerProcess();
        var protos = ProtoFiles.Load(Repository.PathOf("content"));
        Deployment.Current = Deployment.Load(Repository.PathOf("content"));

        // A separator that a terminal takes for a line's end, then a line of the server's own; a mark that turns the rest around.
        using var attacker = Attacker.LogIn(IPEndPoint.Parse(server.GameAddress), protos, "Eve\u2028Ada logged out");
        const string Login = "connector.entryHandler.login";
        var sent = Task.Run(async () =>
        {
            using var socket = await RawSocketIO.Join(server.Address);
            // The doubled backslash sends the escapes as JSON text, so the characters themselves
            // appear only when the server parses the body.
            await SocketIOFrames.Send(socket, SocketIOFrames.EventOf($"1-{Login.Length}-{Login}{{\"name\":\"Bo\\u202egol\\u2029\"}}"), default);
            await SocketIOFrames.Receive(socket, default);
        });
        // Output comes from another process and may lag behind the replies, so both login lines
        // are awaited before the checks.
        PumpUntil(() => sent.IsCompleted && server.Output.Count(line => line.Contains("logged in", StringComparison.Ordinal)) == 2);

        Assert.Null(sent.Exception);
        Assert.DoesNotContain(server.Output, line => line.IndexOfAny(['\u2028', '\u2029', '\u202E']) >= 0);
        Assert.Contains("Eve\\u2028Ada logged out logged in", server.Output);
        // This looks for a whole line, not a part of one: the separator that ended the name must
        // be gone, not escaped.
        Assert.Contains("Bo\\u202egol logged in", server.Output);
    }

    [Theory]
    [InlineData("Ada logged in", "Ada logged in")]
    [InlineData("path C:\\u2028", "path C:\\\\u2028")]
    [InlineData("tab\tbell\u0007del\u007fnext\u0085", "tab\\tbell\\u0007del\\u007fnext\\u0085")]
    [InlineData("\u200b\u2066\ufeff", "\\u200b\\u2066\\ufeff")]
    [InlineData("阿达 🗡 é", "阿达 🗡 é")]
    [InlineData("tag \U000E0041", "tag \\U000e0041")]
    public void Printable_text_keeps_letters_and_escapes_the_rest(string text, string printed) =>
        Assert.Equal(printed, LogLine.Printable(text));

    /// <summary>
    /// Half a pair has no UTF-8 form, in which an attribute's strings are stored, so this case is
    /// built at run time.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_escaped() => Assert.Equal("lone \\ud83d here", LogLine.Printable("lone " + (char)0xd83d + " here"));
}
