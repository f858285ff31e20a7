using Tidewire.DotNetClient;

namespace Lumenfold.Online;

// Uploads and pushes. States travel over UDP and reliable events over TCP; a replicator that is not connected is skipped.
public sealed partial class CharacterSyncManager
{
    public const string REPLICATION_HANDLER = "replicator.replicationHandler.uploadCharState";
    public const string REPLICATION_TCP_HANDLER = "replicatorTcp.replicationTcpHandler.uploadCharState";

    const string StatePush = "onCharStateChange";
    const string ReliablePush = "onReliableStateChange";
    const string CharacterKey = "charID";
    const string StateKey = "state";

    /// <summary>The wrapper of every upload.</summary>
    readonly JsonObject stateChangeEventParam = [];

    /// <summary>
    /// How many of the packages that arrive before replication is switched on are kept, the newest: a replicator that sends
    /// without end meanwhile must not fill the memory, nor the frame that switches replication on.
    /// </summary>
    public const int MaxKeptPackages = 1024;

    /// <summary>What arrived before replication was switched on.</summary>
    readonly Queue<JsonObject> packagesOnDisable = [];

    bool droppingKept;
    int onCharStateChangeCallbackID;
    int onReliableCharStateChangeCallbackID;

    /// <summary>Logs every upload, and the packages of the unreliable channel.</summary>
    public bool showCharSyncDataLog { get; set; }

    /// <summary>Logs the reliable channel, both ways.</summary>
    public bool showCharSyncReliableDataLog { get; set; }

    public TidewireClientManager? tidewireClientManager => Facade.GetManager<TidewireClientManager>(ManagerName.TidewireClientManager);

    public TidewireClient? tidewireClient => tidewireClientManager?.tidewireClient;

    public TidewireClient? replicationTidewireClient => tidewireClientManager?.replicatorClient;

    public TidewireClient? replicationTidewireClientTcp => tidewireClientManager?.replicatorClientTcp;

    /// <summary>Binds the pushes of the replicators that the client manager has by now.</summary>
    public void RegisterNetEvents()
    {
        if (onCharStateChangeCallbackID != 0 || onReliableCharStateChangeCallbackID != 0)
        {
            Log.Warning("network events already registered");
            return;
        }

        if (tidewireClientManager is not { } clients) return;
        if (clients.replicatorClient is { } udp) onCharStateChangeCallbackID = clients.RegisterNetEvent(udp, StatePush, HandleStateChange);
        if (clients.replicatorClientTcp is { } tcp)
            onReliableCharStateChangeCallbackID = clients.RegisterNetEvent(tcp, ReliablePush, HandleReliableStateChange);
    }

    public void UnregisterNetEvents()
    {
        if (tidewireClientManager is { } clients)
        {
            if (clients.replicatorClient is { } udp) clients.UnregisterNetEvent(udp, StatePush, onCharStateChangeCallbackID);
            if (clients.replicatorClientTcp is { } tcp) clients.UnregisterNetEvent(tcp, ReliablePush, onReliableCharStateChangeCallbackID);
        }

        onCharStateChangeCallbackID = 0;
        onReliableCharStateChangeCallbackID = 0;
    }

    /// <summary>Gives a package to the slave copy that it names, or keeps it while replication is off.</summary>
    public void HandleStateChange(JsonObject? package, uint messageID) => Receive(package, showCharSyncDataLog);

    /// <summary>The agent of the character that a package names, if that is a slave here.</summary>
    public CharacterSyncAgent? GetRemoteCharByJson(JsonObject package)
    {
        if (!PeerValues.TryReadInt(package.Find(CharacterKey), out var id)) return null;
        var character = CharacterManager.GetCharacterByNetworkID(id);
        if (character != null) return character.syncAgent.isSlave ? character.syncAgent : null;

        Log.Warning("character {0} not found!", id);
        CharacterManager.DumpNetIDs();
        return null;
    }

    public void SendUnreliableSyncEventToServer(CharacterSyncAgent agent)
    {
        if (isEnabled) SendAgentEvent(agent, agent.GetStateChangeEvent(ReliableFlag.Unreliable), reliable: false);
    }

    public void SendReliableSyncEventToServer(CharacterSyncAgent agent)
    {
        if (isEnabled) SendAgentEvent(agent, agent.GetStateChangeEvent(ReliableFlag.Reliable), reliable: true);
    }

    /// <summary>Uploads a state object, unless it is empty, and empties it.</summary>
    public void SendAgentEvent(CharacterSyncAgent agent, JsonObject state, bool reliable)
    {
        if (state.Count == 0) return;
        if (showCharSyncDataLog || (reliable && showCharSyncReliableDataLog)) Log.Info("Send {0}", state.ToString());
        try
        {
            Upload(agent, state, reliable);
        }
        finally
        {
            // Whatever became of it, it must not ride along with the next one.
            state.Clear();
        }

        Qos.UpdateStats();
    }

    void Upload(CharacterSyncAgent agent, JsonObject state, bool reliable)
    {
        if (tidewireClientManager is not { } clients) return;
        if ((reliable ? clients.replicatorClientTcp : clients.replicatorClient) is not { } client) return;
        stateChangeEventParam["clientGuid"] = clients.clientGuid;
        stateChangeEventParam[CharacterKey] = agent.character.networkID;
        stateChangeEventParam[StateKey] = state;
        clients.Notify(client, reliable ? REPLICATION_TCP_HANDLER : REPLICATION_HANDLER, stateChangeEventParam);
    }

    void HandleReliableStateChange(JsonObject? package, uint messageID) => Receive(package, showCharSyncReliableDataLog);

    void Receive(JsonObject? package, bool logged)
    {
        if (package is null) return;
        if (!isEnabled)
        {
            Keep(package);
            return;
        }

        if (GetRemoteCharByJson(package) is not { } agent || package.Find(StateKey) is not JsonObject state) return;
        if (logged) Log.Info("Receive {0}", state.ToString());
        if (agent.OnReceiveBasicStateChanges(state) && state.ContainsKey(CharacterSyncAgent.Keys.Event)) agent.HandleRemoteEvents(state);
    }

    /// <summary>The packages kept until replication is switched on.</summary>
    internal int KeptPackages => packagesOnDisable.Count;

    void Keep(JsonObject package)
    {
        if (packagesOnDisable.Count == MaxKeptPackages)
        {
            packagesOnDisable.Dequeue();
            if (!droppingKept) Log.Warning("More than {0} packages came before replication was switched on; the oldest are dropped.", MaxKeptPackages);
            droppingKept = true;
        }
        packagesOnDisable.Enqueue(package);
    }

    // Each is taken out as it is applied, and by itself: none is applied twice, and one that fails does not hold up the rest.
    void ReplayKeptPackages()
    {
        droppingKept = false;
        while (packagesOnDisable.TryDequeue(out var package)) Log.Guard(() => HandleStateChange(package, 0));
    }
}
