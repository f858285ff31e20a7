namespace Lumenfold.Server;

/// <summary>One player's stay in one room.</summary>
/// <param name="clientGuid">The secret by which the replicators know this member; no other client is told it.</param>
/// <param name="data">Whatever the player's scripts want the others to know, such as its looks.</param>
public sealed class Member(Account account, Room room, int clientGuid, string data)
{
    public Account Account => account;
    public Room Room => room;
    public int ClientGuid => clientGuid;
    public bool IsHost => room.Host == this;

    /// <summary>What the player's scripts gave on joining.</summary>
    public string Data => data;

    /// <summary>The member's lines to the replicators, once they are known.</summary>
    public Dictionary<Service, Connection> Replicators { get; } = [];

    /// <param name="withData">False to give its data empty, where there is no room for it.</param>
    public JsonObject Describe(bool withData = true) =>
        new() { ["playerID"] = account.PlayerId, ["name"] = account.Name, ["data"] = withData ? data : "" };
}
