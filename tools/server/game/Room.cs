using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>Players who share one stage. The one who has been there longest is the host, and simulates the shared world.</summary>
public sealed class Room(int id, string stage, int capacity)
{
    readonly List<Member> members = [];
    HashSet<Account>? starters;

    public int Id => id;
    public string Stage => stage;
    public IReadOnlyList<Member> Members => members;
    public Member Host => members[0];
    public bool IsStarted => starters is not null;

    /// <summary>The visit that the members share, once one of them has begun the stage.</summary>
    public StageRun? Run { get; internal set; }

    /// <summary>The length of all that its members' scripts gave on joining, in characters.</summary>
    public int DataLength => members.Sum(member => member.Data.Length);

    /// <summary>Whether a newcomer can join.</summary>
    public bool IsOpen => !IsStarted && members.Count < capacity;

    /// <summary>A started room only takes back those who were there at its start, so that they can reconnect.</summary>
    public bool Admits(Account account) => starters?.Contains(account) ?? IsOpen;

    /// <summary>Pushes a message to every member but one, or to all. It is made once for each form that their lines need.</summary>
    public void Push(string route, JsonObject body, Member? except = null)
    {
        var message = new OutgoingMessage(MessageType.MSG_PUSH, route, 0, body);
        foreach (var member in members)
        {
            if (member != except) member.Account.Connection?.Deliver(message);
        }
    }

    public void Start()
    {
        if (IsStarted) return;
        starters = [.. members.Select(member => member.Account)];
        Push("onRoomStarted", new() { ["room"] = Describe() });
    }

    /// <param name="withData">False to give its members' data empty, where there is no room for it.</param>
    public JsonObject Describe(bool withData = true) => new()
    {
        ["roomID"] = id,
        ["stage"] = stage,
        ["hostID"] = Host.Account.PlayerId,
        ["capacity"] = capacity,
        ["started"] = IsStarted ? 1 : 0,
        ["members"] = JsonArray.Of(members.Select(member => member.Describe(withData))),
    };

    internal void Add(Member member)
    {
        Push("onRoomMemberJoined", new() { ["member"] = member.Describe() });
        members.Add(member);
    }

    internal void Remove(Member member)
    {
        members.Remove(member);
        if (members.Count > 0)
            Push("onRoomMemberLeft", new() { ["playerID"] = member.Account.PlayerId, ["hostID"] = Host.Account.PlayerId });
    }
}
