namespace Lumenfold.Online;

// What replication asks of the room server, over the main client.
public sealed partial class CharacterSyncManager
{
    /// <summary>The network id of an object for which the room has given none.</summary>
    const int FallbackObjectID = 100;

    const string RouteIDKey = "__routeID";

    readonly CustomRoomMessage _customRoomMessage = new();

    /// <summary>Leads requests to the room. The scripts set it on joining.</summary>
    public int __routeID { get; set; }

    /// <summary>
    /// Agrees with the other clients on an object that each of them is about to make. The callback gets its network id, and the
    /// position and facing that the master chose; it is never called when there is no connection.
    /// </summary>
    public void CreateReplicationObject(
        CharacterSyncAgent.Role role, int creatorID, string objType, Vector3 position, Vector3 direction,
        Action<int, Vector3, Vector3> callback)
    {
        if (role == CharacterSyncAgent.Role.Local)
        {
            callback(FallbackObjectID, position, direction);
            return;
        }

        var isMaster = role == CharacterSyncAgent.Role.Master;
        var request = new JsonObject
        {
            ["isMaster"] = isMaster ? 1 : 0,
            ["creatorID"] = creatorID,
            ["objType"] = objType,
            [RouteIDKey] = __routeID,
        };
        if (isMaster)
        {
            VectorKeys.Position.Write(request, position);
            VectorKeys.Direction.Write(request, direction);
        }

        tidewireClientManager?.Request("room.roomHandler.createReplicationObject", request, (reply, _) =>
        {
            if (reply?.Integer("code") == GameConsts.Code.OK && PeerValues.TryReadInt(reply.Find("objID"), out var id))
                callback(id, ReadOrKeep(reply, VectorKeys.Position, position), ReadOrKeep(reply, VectorKeys.Direction, direction));
            else
                callback(FallbackObjectID, position, direction);
        });
    }

    /// <summary>Sends a text to the room. It comes back through the scripts, to this client too.</summary>
    public void SendCustomRoomMessage(string type, string message)
    {
        var request = new JsonObject { ["type"] = type, ["message"] = message, [RouteIDKey] = __routeID };
        tidewireClientManager?.Request("room.roomHandler.sendCustomRoomMessage", request, static (_, _) => { });
    }

    /// <summary>Announces a message that the scripts have received from the room.</summary>
    public void ReceiveCustomRoomMessage(LuaTable table)
    {
        _customRoomMessage.From(table);
        Messenger.Broadcast(MessengerEvents.ON_RECEIVE_CUSTOM_ROOM_MESSAGE, _customRoomMessage);
    }

    // The room only passes the pose on, so it is as little to be trusted as the peer that chose it.
    static Vector3 ReadOrKeep(JsonObject reply, VectorKeys keys, Vector3 own)
    {
        var read = own;
        return keys.TryOverlay(reply, ref read) && PeerValues.FitsInWorld(read) ? read : own;
    }
}
