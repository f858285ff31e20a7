/*
 * Binds the Lua runtime classes and script helpers.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// CharacterHelper lives in Lumenfold.Scripting, which matches the "Lumenfold." prefix, so
    /// scripts use its bare name.
    /// </summary>
    static Type[] Scripting =>
    [
        typeof(LFPackSystem.LuaManager), typeof(LFPackSystem.LuaLoader), typeof(LuaBehaviour),

        typeof(LuaFunctionHelper), typeof(SimpleJsonHelper), typeof(LuaTimeHelper), typeof(QueueHelper), typeof(SchedulerHelper),
        typeof(CharacterHelper), typeof(LuaHelper),
        typeof(Lumenfold.LuaReloader),
        typeof(UILuaHelper),
    ];
}
