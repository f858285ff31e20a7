using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>Both replicators: each relays a member's uploads to the other members of its room, over the same kind of socket.</summary>
sealed class ReplicatorRoutes(World world)
{
    public static void Add(Router routes, World world)
    {
        var relay = new ReplicatorRoutes(world);
        routes.AddRaw(Service.Replicator, "replicator.replicationHandler.uploadCharState",
            upload => relay.Pass(upload, "onCharStateChange"));
        routes.AddRaw(Service.ReliableReplicator, "replicatorTcp.replicationTcpHandler.uploadCharState",
            upload => relay.Pass(upload, "onReliableStateChange"));

        // A player may go minutes without a reliable event of its own, and must not miss the others' meanwhile.
        routes.AddRaw(Service.ReliableReplicator, "replicatorTcp.replicationTcpHandler.join", request =>
        {
            relay.Identify(request);
            request.Reply();
        });
    }

    /// <summary>Finds the sender by its secret, and takes this line as the way to reach it.</summary>
    Member Identify(Request request)
    {
        var member = world.FindMember(request.Body.Integer("clientGuid"))
            ?? throw new RefusedException(ReplyCode.Forbidden, "The clientGuid belongs to no room.");
        member.Replicators[request.Connection.Service] = request.Connection;
        request.Connection.Account = member.Account;
        return member;
    }

    void Pass(Request upload, string pushRoute)
    {
        var sender = Identify(upload);
        var charId = upload.Body.Integer("charID");
        var others = sender.Room.Members.Where(member => member != sender).ToList();
        var isImpostor = others.Exists(member => member.Account.PlayerId == charId);
        if (isImpostor || upload.Body.Find("state") is not JsonObject { Count: > 0 } state) return;

        var push = new JsonObject { ["sender"] = sender.Account.PlayerId, ["charID"] = charId, ["state"] = state };
        var message = new OutgoingMessage(MessageType.MSG_PUSH, pushRoute, 0, push);
        foreach (var member in others) member.Replicators.GetValueOrDefault(upload.Connection.Service)?.Deliver(message);
    }
}
