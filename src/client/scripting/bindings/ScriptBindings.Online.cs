/*
 * Makes networking, platform-service and character-sync classes available to scripts.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Two classes here are called TidewireClient, and their namespaces keep them apart.
    /// IsQualified compares the whole first segment, so "tidewirePlinthClient" does not match
    /// "Plinth" and stays qualified.
    /// </summary>
    static Type[] Online =>
    [
        typeof(TidewireClientManager), typeof(Tidewire.DotNetClient.TidewireClient), typeof(Tidewire.DotNetClient.EventManager),
        typeof(Tidewire.DotNetClient.ReqCache), typeof(tidewirePlinthClient.TidewireClient),

        typeof(HttpHelper), typeof(SDKManager), typeof(SDKConstants), typeof(PluginManager), typeof(BasePlugin),
        typeof(PushNotificationManager), typeof(GameCenterManager), typeof(SocialUser), typeof(DataTrackHelper), typeof(VoiceChatHelper),
        typeof(CharacterSyncManager), typeof(CharacterSyncAgent), typeof(CustomRoomMessage), typeof(QosData), typeof(ReliableFlag),
        typeof(UserEvent),
    ];
}
