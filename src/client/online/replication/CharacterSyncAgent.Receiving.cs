/*
 * Applies to the local copy of a character what its master uploaded. A received object takes one
 * of two paths: OnReceiveBasicStateChanges handles pose and state, HandleRemoteEvents a named
 * event with its lists of values. Both read their values through PeerValues or VectorKeys, and a
 * value that cannot be read ends in Refuse, which logs and drops the package. The keys are those
 * that the sending side writes, so a change to either side has to be matched in the other.
 */
namespace Lumenfold.Online;

// The slave's side. Everything is read and checked before any of it is applied, since a peer can send whatever it likes.
public sealed partial class CharacterSyncAgent
{
    readonly Dictionary<string, UserEventCallback> userEventCallbacks = [];

    /// <summary>A name has one handler: the first.</summary>
    public void RegisterUserEventCallback(string name, UserEventCallback callback)
    {
        if (!userEventCallbacks.TryAdd(name, callback)) Log.Error("User event [{0}] already bound a callback", name);
    }

    public void RemoveUserEventCallback(string name) => userEventCallbacks.Remove(name);

    /// <summary>Applies the state and the pose of a received object. False when it is malformed, and nothing was applied.</summary>
    public bool OnReceiveBasicStateChanges(JsonObject received)
    {
        // In any other role the object is ignored, yet counts as well-formed: false is kept for
        // malformed ones.
        if (!isSlave) return true;
        if (!TryReadPose(received, out var position, out var rotation)) return Refuse();
        if (!received.TryGetValue(Keys.State, out var stateIndex))
        {
            ApplyPose(position, rotation);
            return true;
        }

        if (!PeerValues.TryReadInt(stateIndex, out var index) || !PeerValues.TryReadInt(received.Find(Keys.Force), out var force))
            return Refuse();
        var stateName = CharacterStatesManager.GetStateNameByIndex(index);
        // An unforced repeat, as ScheduledSync sends, ends here when the slave is already in that
        // state: its pose is dropped too, and its entry parameters are not even read.
        if (force == 0 && character.GetCurrentState() == character.GetStateByName(stateName)) return true;
        if (ReadEntryParam(received) is not { } param) return Refuse();

        // This must stay below the last check, or a refused package would leave the character
        // moved. The pose goes first, so that it is in place when the state is entered.
        ApplyPose(position, rotation);
        character.SyncRemoteState(stateName, param);
        return true;
    }

    /// <summary>Hands the named event of a received object to its handler.</summary>
    public void HandleRemoteEvents(JsonObject received)
    {
        var name = received.Text(Keys.Event);
        if (!userEventCallbacks.TryGetValue(name, out var callback))
        {
            Log.Error("Network event has no handler! eventName:{0}", name);
        }
        else if (PeerValues.TryReadList<string>(received.Find(Keys.EventTexts), PeerValues.TryReadText, out var texts)
            && PeerValues.TryReadList<int>(received.Find(Keys.EventInts), PeerValues.TryReadInt, out var integers)
            && PeerValues.TryReadList<float>(received.Find(Keys.EventFloats), PeerValues.TryReadFloat, out var reals))
        {
            callback(new UserEvent(name, texts, integers, reals));
        }
        else
        {
            Refuse();
        }
    }

    /// <summary>Null when one of its values cannot be read.</summary>
    static BaseState.InitParam? ReadEntryParam(JsonObject received)
    {
        // A key that is absent leaves its parameter as InitParam sets it; only a value that is
        // present but unreadable refuses the whole.
        var param = new BaseState.InitParam();
        if (received.TryGetValue(Keys.StateBool, out var value))
        {
            if (!PeerValues.TryReadInt(value, out var flag)) return null;
            // The master writes 1 or 0; another integer, such as 2, reads as false.
            param.boolParam = flag == 1;
        }

        if (received.TryGetValue(Keys.StateInt, out value))
        {
            if (!PeerValues.TryReadInt(value, out var integer)) return null;
            param.intParam = integer;
        }

        if (received.TryGetValue(Keys.StateText, out value))
        {
            if (!PeerValues.TryReadText(value, out var text)) return null;
            param.strParam = text;
        }

        if (received.TryGetValue(Keys.StateFloat, out value))
        {
            if (!PeerValues.TryReadFloat(value, out var real)) return null;
            param.floatParam = real;
        }

        if (VectorKeys.EntryParam.AreAllIn(received))
        {
            var vector = Vector3.Zero;
            if (!VectorKeys.EntryParam.TryOverlay(received, ref vector)) return null;
            param.vec3Param = vector;
        }

        return param;
    }

    /// <summary>The character's own pose, with the components that were sent in place of its own.</summary>
    bool TryReadPose(JsonObject received, out Vector3 position, out Quaternion rotation)
    {
        var transform = character.cachedTransform;
        position = transform.Position;
        rotation = transform.Rotation;
        // The axis part and W are overlaid separately, as W has a key of its own.
        var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
        var w = rotation.W;
        if (!VectorKeys.Position.TryOverlay(received, ref position)) return false;
        if (!VectorKeys.Rotation.TryOverlay(received, ref axis) || !PeerValues.TryOverlay(received, Keys.RotationW, ref w)) return false;

        rotation = new Quaternion(axis, w);
        // A position that the package leaves unchanged is not checked against the world's bounds,
        // so a character already outside them can still turn or change state.
        return position == transform.Position || PeerValues.FitsInWorld(position);
    }

    void ApplyPose(Vector3 position, Quaternion rotation)
    {
        // While characters are locked the pose is discarded, not kept for later, but the caller
        // still applies the state.
        if (CharacterManager.IsLockingCharacters()) return;
        character.cachedTransform.Position = position;
        character.cachedTransform.Rotation = rotation;
    }

    /// <summary>
    /// The constant false lets a caller log and fail in one statement.
    /// </summary>
    bool Refuse()
    {
        Log.Warning("[Network] Dropped a malformed package for character [{0}]", character.Owner.Name);
        return false;
    }
}
