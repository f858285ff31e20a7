using System.Globalization;
using System.Net.Sockets;
using Tidewire;
using Tidewire.DotNetClient;
using SocketIOClient = tidewirePlinthClient.TidewireClient;

namespace Lumenfold.Online;

/// <summary>
/// Owns the protocol clients on the scripts' behalf, and brings every connect result, reply and push over to the main thread.
/// It keeps whatever the scripts last set: a disposed client stays in its place until it is replaced.
/// </summary>
public sealed partial class TidewireClientManager : Manager
{
    const int Connected = 200;
    const int NotConnected = 400;

    readonly NetworkPackageStatistics statistic = new();

    static TidewireClientManager() => Statics.OnReset(() =>
    {
        dbg = true;
        enableNetworkStats = false;
        nextCallbackID = 1;
    });

    /// <summary>Logs the traffic, as far as the log's filter admits it.</summary>
    public static bool dbg { get; set; } = true;

    /// <summary>Logs the byte rates of clients that are created from now on.</summary>
    public static bool enableNetworkStats { get; set; }

    /// <summary>The main client.</summary>
    public TidewireClient? tidewireClient { get; set; }

    /// <summary>The alternative main client.</summary>
    public SocketIOClient? tidewireClientSocketIO { get; set; }

    /// <summary>Carries character states, over UDP.</summary>
    public TidewireClient? replicatorClient { get; set; }

    /// <summary>Carries reliable character events, over TCP.</summary>
    public TidewireClient? replicatorClientTcp { get; set; }

    /// <summary>The binary client that was created last.</summary>
    public TidewireClient? newClient { get; private set; }

    /// <summary>This client's id in the replication room.</summary>
    public int clientGuid { get; set; }

    /// <summary>Starts connecting to a numeric HOST:PORT, IPv6 hosts in brackets. The callback gets 200, or 400 if TCP fails.</summary>
    /// <exception cref="FormatException">The address cannot be read.</exception>
    public TidewireClient NewClient(string address, bool useTcp, LuaFunction? callback)
    {
        var (host, port) = SplitAddress(address);
        var client = newClient = new(host, port, useTcp ? ProtocolType.Tcp : ProtocolType.Udp, created =>
            Dispatcher.Invoke(() => callback?.Invoke(created.IsSocketConnected || !useTcp ? Connected : NotConnected)));
        if (enableNetworkStats) statistic.Watch(client.getProtocol().transporter);
        return client;
    }

    /// <summary>Creates an alternative client. The callback gets 200 without waiting: messages queue until the connection opens.</summary>
    public SocketIOClient NewClient(string address, LuaFunction? callback)
    {
        var client = new SocketIOClient(address);
        client.init();
        DispatcherEx.Invoke(() => callback?.Invoke(Connected));
        return client;
    }

    /// <summary>Gives a client the game's protos. Call it before <see cref="Connect"/>.</summary>
    public void InitProtos(TidewireClient client, bool useDict) =>
        client.initProtos(ProtoManager.clientProtos, ProtoManager.serverProtos, useDict ? ProtoManager.dict : []);

    /// <summary>Starts the client's protocol. The callback gets an object whose "code" is 200 on success.</summary>
    public int Connect(TidewireClient client, LuaFunction? callback)
    {
        client.connect((result, _) =>
        {
            const string Name = "Tidewire client connect";
            TrafficLog.Message(Name, "{0}", result);
            Dispatcher.Invoke(() => callback?.Invoke(result));
        });
        return 0;
    }

    /// <summary>The previous main client stays open.</summary>
    public int SetMainClient(TidewireClient? client)
    {
        tidewireClient = client;
        return 0;
    }

    public int SetMainClient(SocketIOClient? client)
    {
        tidewireClientSocketIO = client;
        return 0;
    }

    /// <summary>Disposes the client that this one replaces.</summary>
    public int SetReplicatorClient(TidewireClient? client, int guid)
    {
        if (replicatorClient != client) replicatorClient?.Dispose();
        replicatorClient = client;
        clientGuid = guid;
        return 0;
    }

    /// <inheritdoc cref="SetReplicatorClient"/>
    public int SetReplicatorClientTcp(TidewireClient? client, int guid)
    {
        if (replicatorClientTcp != client) replicatorClientTcp?.Dispose();
        replicatorClientTcp = client;
        clientGuid = guid;
        return 0;
    }

    /// <summary>Lets a replacement client keep the push handlers of the one it replaces.</summary>
    public void CopyEventManager(TidewireClient client, TidewireClient source) => client.copyEventManager(source);

    /// <summary>Does nothing, and stays for scripts that call it. To re-send, call <see cref="TidewireClient.reSendReqCache"/>.</summary>
    public void ReSendReqCache(TidewireClient client, TidewireClient source)
    {
    }

    /// <summary>Closes all four clients.</summary>
    public void Disconnect()
    {
        Disconnect(tidewireClient);
        Close(tidewireClientSocketIO, "[Tidewire]disconnect tidewireClientSocketIO");
        Close(replicatorClient, "[Tidewire]disconnect from replicator");
        Close(replicatorClientTcp, "[Tidewire]disconnect from replicatorClientTcp");
    }

    public void Disconnect(TidewireClient? client) => Close(client, "[Tidewire]disconnect");

    public void Disconnect(SocketIOClient? client) => Close(client, "[Tidewire]disconnect");

    protected override void OnFrame() => tidewireClientSocketIO?.Update();

    protected override void OnQuit() => Disconnect();

    protected override void OnPauseChanged(bool paused)
    {
        Log.Info("On application pause, paused={0}", paused);
        Messenger.Broadcast("OnApplicationPause", paused);
    }

    static (string Host, int Port) SplitAddress(string address)
    {
        var colon = address.LastIndexOf(':');
        return colon >= 0 && ushort.TryParse(address.AsSpan(colon + 1), CultureInfo.InvariantCulture, out var port)
            ? (address[..colon].TrimStart('[').TrimEnd(']'), port)
            : throw new FormatException($"The address [{address}] is not HOST:PORT.");
    }

    static void Close(TidewireClient? client, string logLine)
    {
        if (client is null) return;
        Log.Info(logLine);
        client.Dispose();
    }

    static void Close(SocketIOClient? client, string logLine)
    {
        if (client is null) return;
        Log.Info(logLine);
        client.disconnect();
    }
}
