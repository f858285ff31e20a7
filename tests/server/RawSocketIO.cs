using System.Net.WebSockets;
using SocketIOFrames = tidewirePlinthClient.SocketIOFrames;

namespace Lumenfold.Server.Tests;

/// <summary>A socket.io session on a raw WebSocket, whose frames a test writes and reads itself.</summary>
static class RawSocketIO
{
    /// <summary>Opens a session with the server at HOST:PORT and joins its namespace.</summary>
    public static async Task<ClientWebSocket> Join(string address)
    {
        var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri($"ws://{address}/socket.io/?EIO=4&transport=websocket"), default);
        await SocketIOFrames.Receive(socket, default);
        await SocketIOFrames.Send(socket, SocketIOFrames.Connect, default);
        await SocketIOFrames.Receive(socket, default);
        return socket;
    }
}
