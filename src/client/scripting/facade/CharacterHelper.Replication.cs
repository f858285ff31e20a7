namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    static CharacterSyncManager Sync => CharacterSyncManager.Instance;

    public static void SetReplicationRoomRouteID(int routeID) => Sync.__routeID = routeID;

    public static void SetIsHostClient(bool isHost) => Sync.isHostClient = isHost;

    /// <summary>With <paramref name="mandatorySync"/>, masters send their state again at intervals even if it has not changed.</summary>
    public static void EnableCharacterSync(bool enabled, bool mandatorySync)
    {
        Sync.isEnabled = enabled;
        Sync.enableMandatorySync = mandatorySync;
    }

    public static void RegisterSyncNetEvents() => Sync.RegisterNetEvents();

    public static void SetLatency(int milliseconds) => Sync.SetLatency(milliseconds);

    /// <exception cref="ArgumentException">The text is not exactly the name of a <see cref="CharacterSyncAgent.Role"/>.</exception>
    public static void ResetCharacterNetworkRole(string? name, string roleName)
    {
        // Parsing alone would also accept numbers and lists of names.
        if (!Enum.IsDefined(typeof(CharacterSyncAgent.Role), roleName))
            throw new ArgumentException($"There is no network role [{roleName}]", nameof(roleName));
        Sync.ResetCharacterNetworkRole(name, Enum.Parse<CharacterSyncAgent.Role>(roleName));
    }

    public static void ResetAllCharacterNetworkRole() => Sync.ResetAllCharacterNetworkRole();

    public static bool IsMaster(string? name) => Find<Character>(name) is { syncAgent.isMaster: true };

    public static bool IsSlave(string? name) => Find<Character>(name) is { syncAgent.isSlave: true };

    /// <summary>Has the self player, if it is a master, send its current state again.</summary>
    public static void ForceSyncState() => Self?.syncAgent.ForceSync();

    /// <summary>Broadcasts a room message. Only the scripts know who the host is, so they check the sender first.</summary>
    public static void ReceiveCustomRoomMessage(LuaTable message) => Sync.ReceiveCustomRoomMessage(message);
}
