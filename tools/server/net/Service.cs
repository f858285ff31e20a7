namespace Lumenfold.Server;

/// <summary>Which of the servers a connection leads to. Each has routes of its own.</summary>
public enum Service
{
    /// <summary>Login, rooms and the game's routes, over TCP or the WebSocket.</summary>
    Game,

    /// <summary>Character states, over UDP.</summary>
    Replicator,

    /// <summary>Character events, over TCP.</summary>
    ReliableReplicator,
}
