namespace Plinth.Lua;

/// <summary>An error raised by a script, or a script's misuse of a bound member. The message ends with the script traceback.</summary>
public sealed class LuaException(string message) : Exception(message);
