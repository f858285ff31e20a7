/*
 * Holds the string keys for manager lookups, each value spelled exactly like its constant. As
 * compile-time constants, the values are copied into the code that uses them, so an assembly built
 * against them needs rebuilding when one changes. Registration and lookup have to use the same
 * string.
 */
namespace Lumenfold.Startup;

/// <summary>The names under which the <see cref="Facade"/> keeps the managers.</summary>
public static class ManagerName
{
    public const string ThreadManager = "ThreadManager";
    public const string ObjectPoolManager = "ObjectPoolManager";
    public const string LuaManager = "LuaManager";
    public const string PanelManager = "PanelManager";
    public const string ResourceManager = "ResourceManager";
    public const string TidewireClientManager = "TidewireClientManager";
    public const string GameCenterManager = "GameCenterManager";
    public const string HTMLManager = "HTMLManager";
    public const string Dispatcher = "Dispatcher";
    /// <summary>
    /// A key of its own beside Dispatcher: the two strings differ, so they name separate entries.
    /// </summary>
    public const string DispatcherEx = "DispatcherEx";
    public const string CharacterSyncEventSender = "CharacterSyncEventSender";
    public const string AnimationTransitionManager = "AnimationTransitionManager";
    public const string ConfigLoader = "ConfigLoader";
    public const string ResourceUpdater = "ResourceUpdater";
    public const string GameStatusManager = "GameStatusManager";
    public const string PushNotificationManager = "PushNotificationManager";
    public const string LauncherManager = "LauncherManager";
    public const string GameManager = "GameManager";
}
