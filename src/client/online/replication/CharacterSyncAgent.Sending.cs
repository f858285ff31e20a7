using System.Globalization;
using ParamType = Mindloom.BaseState.InitParam.Type;

namespace Lumenfold.Online;

// The master's side. In any other role none of this sends anything.
public sealed partial class CharacterSyncAgent
{
    const float SameRotationDot = 0.999999f;
    const float SamePositionDistanceSquared = 1e-10f;

    // The pending uploads. They are filled, sent and emptied, never replaced.
    readonly JsonObject localCharStateChangeEvent = [];
    readonly JsonObject reliableEvent = [];

    Vector3 lastPosition;
    Quaternion lastRotation;

    public JsonObject GetStateChangeEvent(ReliableFlag flag) => flag == ReliableFlag.Reliable ? reliableEvent : localCharStateChangeEvent;

    /// <summary>The agent's share of its character's late step.</summary>
    public void Update() => DetectStateChangeAndSync();

    /// <summary>Sends the pose if it has changed in a way that the slaves cannot work out from the state.</summary>
    public void DetectStateChangeAndSync()
    {
        if (!isMaster || !enablePosSync || character.GetCurrentState() is not CharacterBaseState state) return;
        var transform = character.cachedTransform;
        if ((state.syncOnDirChange && HasTurned(transform)) || (state.syncOnPosChange && HasMoved(transform))) SyncTransform(transform);
    }

    /// <summary>Uploads the pose, with whatever else is pending.</summary>
    public void SyncTransform(Transform transform)
    {
        if (!enablePosSync) return;
        lastRotation = transform.Rotation;
        lastPosition = transform.Position;
        SendRotation(lastRotation);
        SendPosition(lastPosition);
        CharacterSyncManager.Instance.SendUnreliableSyncEventToServer(this);
    }

    /// <summary>Adds a position to the next upload.</summary>
    public void SendPosition(Vector3 position)
    {
        if (isMaster && enablePosSync) VectorKeys.Position.Write(localCharStateChangeEvent, position);
    }

    /// <summary>Adds a rotation to the next upload.</summary>
    public void SendRotation(Quaternion rotation)
    {
        if (!isMaster || !enablePosSync) return;
        VectorKeys.Rotation.Write(localCharStateChangeEvent, new Vector3(rotation.X, rotation.Y, rotation.Z));
        localCharStateChangeEvent[Keys.RotationW] = rotation.W;
    }

    /// <summary>Uploads a state with the pose. Unless it is forced, a slave that is in that state already ignores both.</summary>
    public void SendState(string stateName, BaseState.InitParam? param, bool force)
    {
        if (!isMaster) return;
        if (enableStateSync)
        {
            var index = CharacterStatesManager.GetStateIndexByName(stateName);
            localCharStateChangeEvent[Keys.State] = index.ToString(CultureInfo.InvariantCulture);
            localCharStateChangeEvent[Keys.Force] = force ? 1 : 0;
            if (param != null) WriteEntryParam(localCharStateChangeEvent, param);
        }

        SyncTransform(character.cachedTransform);
    }

    /// <summary>Changes nest, so the state that is sent is the current one, which need not be the one named.</summary>
    public void OnCurrentStateChanged(string stateName) => SendCurrentState(force: true);

    /// <summary>Repeats a lasting state, for the slaves that missed its datagram.</summary>
    public void ScheduledSync()
    {
        if (enableMandatorySync && character.GetCurrentState() is CharacterBaseState { allowMandatorySync: true }) ForceSync();
    }

    /// <summary>Repeats the current state now, whatever it is.</summary>
    public void ForceSync() => SendCurrentState(force: false);

    public void SendReliableEvent(string name, string? strParam = null, int? intParam = null, float? floatParam = null) =>
        SendSingleValues(ReliableFlag.Reliable, name, strParam, intParam, floatParam);

    public void SendUnreliableEvent(string name, string? strParam = null, int? intParam = null, float? floatParam = null) =>
        SendSingleValues(ReliableFlag.Unreliable, name, strParam, intParam, floatParam);

    public void SendReliableEventWithArgs(string name, string[]? strParam = null, int[]? intParam = null, float[]? floatParam = null) =>
        SendEvent(ReliableFlag.Reliable, name, strParam, intParam, floatParam);

    public void SendUnreliableEventWithArgs(string name, string[]? strParam = null, int[]? intParam = null, float[]? floatParam = null) =>
        SendEvent(ReliableFlag.Unreliable, name, strParam, intParam, floatParam);

    static void WriteEntryParam(JsonObject json, BaseState.InitParam param)
    {
        if (param.HasFlag(ParamType.BOOL)) json[Keys.StateBool] = param.boolParam ? 1 : 0;
        if (param.HasFlag(ParamType.INT)) json[Keys.StateInt] = param.intParam;
        if (param.HasFlag(ParamType.FLOAT)) json[Keys.StateFloat] = param.floatParam;
        if (param.HasFlag(ParamType.STR)) json[Keys.StateText] = param.strParam;
        if (param.HasFlag(ParamType.VECTOR3)) VectorKeys.EntryParam.Write(json, param.vec3Param);
    }

    bool HasTurned(Transform transform) => Quaternion.Dot(transform.Rotation, lastRotation) <= SameRotationDot;

    bool HasMoved(Transform transform) => Vector3.DistanceSquared(transform.Position, lastPosition) >= SamePositionDistanceSquared;

    void SendCurrentState(bool force)
    {
        var state = character.GetCurrentState();
        if (state != null) SendState(state.name, state.initParam, force);
    }

    void SendSingleValues(ReliableFlag channel, string name, string? text, int? integer, float? real)
    {
        if (isMaster) SendEvent(channel, name, text is null ? null : [text], integer is { } i ? [i] : null, real is { } r ? [r] : null);
    }

    void SendEvent(ReliableFlag channel, string name, string[]? texts, int[]? integers, float[]? reals)
    {
        if (!isMaster) return;
        var pending = GetStateChangeEvent(channel);
        pending[Keys.Event] = name;
        if (texts != null) pending[Keys.EventTexts] = JsonArray.Of(texts);
        if (integers != null) pending[Keys.EventInts] = JsonArray.Of(integers);
        if (reals != null) pending[Keys.EventFloats] = JsonArray.Of(reals);

        if (channel == ReliableFlag.Reliable) CharacterSyncManager.Instance.SendReliableSyncEventToServer(this);
        else CharacterSyncManager.Instance.SendUnreliableSyncEventToServer(this);
    }
}
