namespace Lumenfold.Server;

/// <summary>A request or a notify as a handler sees it. Who sent it follows from the connection, never from the body.</summary>
public sealed class Request(Connection connection, uint id, string route, JsonObject body)
{
    bool isAnswered;

    public Connection Connection => connection;

    /// <summary>0 for a notify, which is never answered.</summary>
    public uint Id => id;

    public string Route => route;
    public JsonObject Body => body;

    /// <summary>The sender. Reading it refuses the request when nobody is logged in.</summary>
    public Account Account => connection.Account ?? throw new RefusedException(ReplyCode.NotLoggedIn, "Log in first.");

    /// <summary>The sender's place in its room. Reading it refuses the request when the sender is in none, or names another.</summary>
    public Member Member => Account.Member switch
    {
        null => throw new RefusedException(ReplyCode.Conflict, "You are in no room."),
        var member when body.Integer("__routeID") is not 0 and var named && named != member.Room.Id =>
            throw new RefusedException(ReplyCode.Forbidden, "That is not your room."),
        var member => member,
    };

    /// <summary>The sender's visit to a stage. Reading it refuses the request when there has been none.</summary>
    public StageRun Run => Account.Run ?? throw new RefusedException(ReplyCode.Conflict, "You are in no stage.");

    /// <summary>The text under a key of the body. Refuses the request when it is blank, too long or has control characters.</summary>
    public string RequireText(string key, int maxLength = 64)
    {
        var text = body.Text(key).Trim();
        return text.Length > 0 && text.Length <= maxLength && !text.Any(char.IsControl)
            ? text
            : throw new RefusedException(ReplyCode.BadRequest, $"The {key} must have 1 to {maxLength} characters.");
    }

    /// <summary>The same request with an empty body, to be answered later without holding what its body held.</summary>
    internal Request WithoutBody() => new(connection, id, route, []);

    /// <summary>Answers with "code" 200 and the given fields. Only a request's first answer is sent.</summary>
    public void Reply(JsonObject? fields = null)
    {
        var reply = new JsonObject { ["code"] = (int)ReplyCode.Ok };
        foreach (var (key, value) in fields ?? []) reply[key] = value;
        ReplyExactly(reply);
    }

    public void Refuse(ReplyCode code, string reason) => ReplyExactly(new JsonObject { ["code"] = (int)code, ["error"] = reason });

    internal void ReplyExactly(JsonObject reply) => ReplyExactly(new MessageBody(reply));

    /// <summary>
    /// Answers with a body that other replies may share, encoded once. A long one, given while the request is being handled, is
    /// made and sent only once the handler is done, so that its text is not written while everyone else's messages wait.
    /// </summary>
    internal void ReplyExactly(MessageBody reply)
    {
        if (id == 0 || isAnswered) return;
        isAnswered = true;
        if (IsBeingHandled && reply.LeastTextLength > LongReply) longReply = reply;
        else connection.Reply(id, route, reply);
    }

    /// <summary>Set while the handler runs, under the hub's gate.</summary>
    internal bool IsBeingHandled { get; set; }

    internal void SendLongReply()
    {
        if (longReply is { } reply) connection.Reply(id, route, reply);
        longReply = null;
    }

    // As long as a message that decodes in the large lane.
    const int LongReply = DecodeGate.LargeMessage;

    MessageBody? longReply;
}
