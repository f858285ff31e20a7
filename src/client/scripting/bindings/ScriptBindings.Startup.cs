/*
 * Publishes configuration, constants and the top-level managers to scripts.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// The three managers in the plain Lumenfold namespace are qualified, so scripts write
    /// Lumenfold.GameManager, not GameManager.
    /// </summary>
    static Type[] Startup =>
    [
        typeof(Const), typeof(GameConfig), typeof(GameConsts), typeof(GameLayer), typeof(GameSettings), typeof(GameTag),
        typeof(ManagerName), typeof(GameGlobalSettings), typeof(PlayerSettingsInfo),

        typeof(Lumenfold.GameManager), typeof(Lumenfold.PanelManager), typeof(Lumenfold.SceneManager), typeof(GameStatusManager),
        typeof(LauncherManager), typeof(UpdateState), typeof(GameObjectDynamicLoader), typeof(ApplicationHelper),
    ];
}
