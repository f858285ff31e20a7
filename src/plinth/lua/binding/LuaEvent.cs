using System.Reflection;

namespace Plinth.Lua;

/// <summary>
/// What a script gets when it reads an event: <c>button.Clicked:Add(f)</c>. The function's error is logged where it is called, as a
/// failing listener of a script's own event is, so that the other listeners and the code that raised the event go on.
/// </summary>
sealed class LuaEvent(EventInfo notice, object? owner)
{
    public void Add(LuaFunction listener) => notice.AddEventHandler(owner, listener.ToListener(notice.EventHandlerType!));

    public void Remove(LuaFunction listener) => notice.RemoveEventHandler(owner, listener.ToListener(notice.EventHandlerType!));
}
