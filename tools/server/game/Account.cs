namespace Lumenfold.Server;

/// <summary>A player, known by name for as long as the server runs, unless so many others come that it is forgotten.</summary>
public sealed class Account(int playerId, string name)
{
    /// <summary>What an account takes beside its choices and its visit, in bytes, with its place in the world's tables.</summary>
    public const int Weight = 2048;

    public int PlayerId => playerId;
    public string Name => name;
    public Profile Profile { get; } = new();

    /// <summary>The latest visit to a stage. It outlasts a broken connection.</summary>
    public StageRun? Run { get; internal set; }

    /// <summary>The game connection, while the player is online.</summary>
    public Connection? Connection { get; internal set; }

    /// <summary>When the player last logged in or out, on the world's count.</summary>
    internal long LastSeen { get; set; }

    /// <summary>The player's place in a room, if any.</summary>
    public Member? Member { get; internal set; }

    /// <summary>Pushes a message, if the player is online.</summary>
    public void Push(string route, JsonObject body) => Connection?.Push(route, body);
}
