using System.Reflection;

namespace Plinth.Lua;

/// <summary>What a script gets when it reads an event: <c>button.Clicked:Add(f)</c>.</summary>
sealed class LuaEvent(EventInfo notice, object? owner)
{
    public void Add(LuaFunction listener) => notice.AddEventHandler(owner, listener.ToDelegate(notice.EventHandlerType!));

    public void Remove(LuaFunction listener) => notice.RemoveEventHandler(owner, listener.ToDelegate(notice.EventHandlerType!));
}
