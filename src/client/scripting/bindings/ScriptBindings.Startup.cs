namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    static Type[] Startup =>
    [
        typeof(Const), typeof(GameConfig), typeof(GameConsts), typeof(GameLayer), typeof(GameSettings), typeof(GameTag),
        typeof(ManagerName), typeof(GameGlobalSettings), typeof(PlayerSettingsInfo),
        typeof(Const), typeof(GameConfig), typeof(GameConsts), typeof(GameGlobalSettings), typeof(GameLayer), typeof(GameSettings),
        typeof(GameTag), typeof(ManagerName),
    ];
}
