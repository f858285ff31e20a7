namespace Plinth.Lua;

/// <summary>The managed objects that scripts hold. Each has one userdata, which stores the number of its slot here.</summary>
sealed unsafe class ObjectTable
{
    // Tells our userdata from those of the native modules.
    const int Signature = 0x506C6E74;

    readonly LuaState state;
    readonly List<object?> slots = [];
    readonly Stack<int> freeSlots = new();
    readonly Dictionary<object, int> slotOf = new(ReferenceEqualityComparer.Instance);
    readonly int userdataBySlot;

    public ObjectTable(LuaState state)
    {
        this.state = state;
        lua_createtable(state.Thread, 0, 0);
        lua_createtable(state.Thread, 0, 1);
        state.PushText("__mode");
        state.PushText("v");
        lua_rawset(state.Thread, -3);
        lua_setmetatable(state.Thread, -2);
        userdataBySlot = luaL_ref(state.Thread, Registry);
    }

    public int Count => slots.Count - freeSlots.Count;

    /// <summary>The object at an index; null if the value there is anything else.</summary>
    public object? At(int index)
    {
        var box = BoxAt(index);
        return box is null ? null : slots[box->Slot];
    }

    public void Push(object target)
    {
        nint thread = state.Thread;
        lua_rawgeti(thread, Registry, userdataBySlot);
        if (!TryPushKnown(target)) PushNew(target);
        lua_remove(thread, -2);
    }

    /// <summary>Forgets the object of a userdata that is being collected.</summary>
    public void Release(int index)
    {
        var box = BoxAt(index);
        if (box is null) return;
        var target = slots[box->Slot]!;

        // A dead userdata leaves the weak table before its finalizer runs, so the object may have a newer slot by now.
        if (slotOf.TryGetValue(target, out int newest) && newest == box->Slot) slotOf.Remove(target);
        slots[box->Slot] = null;
        freeSlots.Push(box->Slot);
        box->Signature = 0;
    }

    /// <summary>
    /// Lets go of destroyed objects. A button that holds a script function which refers to the button is a cycle that neither
    /// collector can see through, and would keep its whole screen in memory.
    /// </summary>
    public void ForgetDestroyed()
    {
        for (int slot = 0; slot < slots.Count; slot++)
        {
            if (slots[slot] is not EngineObject { IsDestroyed: true } destroyed) continue;
            slotOf.Remove(destroyed);
            slots[slot] = DestroyedObject.Instance;
        }
    }

    public void Clear()
    {
        slots.Clear();
        freeSlots.Clear();
        slotOf.Clear();
    }

    bool TryPushKnown(object target)
    {
        if (!slotOf.TryGetValue(target, out int slot)) return false;
        lua_rawgeti(state.Thread, -1, slot);
        if (!state.IsNil(-1)) return true;
        state.Pop();
        return false;
    }

    void PushNew(object target)
    {
        nint thread = state.Thread;
        var box = (Box*)lua_newuserdata(thread, (nuint)sizeof(Box));
        state.Classes.PushMetatable(target.GetType());
        lua_setmetatable(thread, -2);

        if (!freeSlots.TryPop(out int slot))
        {
            slot = slots.Count;
            slots.Add(null);
        }
        slots[slot] = target;
        slotOf[target] = slot;
        *box = new Box { Signature = Signature, Slot = slot };
        lua_pushvalue(thread, -1);
        lua_rawseti(thread, -3, slot);
    }

    Box* BoxAt(int index)
    {
        if (state.TypeAt(index) != LuaType.Userdata || lua_objlen(state.Thread, index) != (nuint)sizeof(Box)) return null;
        var box = (Box*)lua_touserdata(state.Thread, index);
        return box->Signature == Signature ? box : null;
    }

    struct Box
    {
        public int Signature;
        public int Slot;
    }
}
