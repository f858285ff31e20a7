using System.Collections;

namespace Plinth.Lua;

/// <summary>What <c>binding.lua</c> and the runtime script need of managed code. Each function returns its number of results.</summary>
static class HostFunctions
{
    static readonly HostFunction[] All =
    [
        new("findMember", FindMember),
        new("findProtocol", FindProtocol),
        new("release", Release),
        new("toString", state => Answer(state, state.Read<object>(1).ToString() ?? "")),
        new("equals", state => Answer(state, Equals(state.Read<object?>(1), state.Read<object?>(2)))),
        new("isNull", state => Answer(state, state.IsNil(1) || state.Objects.At(1) is EngineObject { IsDestroyed: true })),
        new("isInstance", state => Answer(state, state.Read<Type>(2).IsInstanceOfType(state.Read<object?>(1)))),
        new("enumerate", Enumerate),
        new("advance", Advance),
        new("readFile", ReadFile),
        new("print", state => Quiet(() => ScriptOutput.Print(state.Read<string>(1)))),
        new("openFile", OpenFile),
        new("write", state => Quiet(() => state.Output.Write(state.Read<string>(1), state.Read<bool>(2)))),
        new("flush", state => Quiet(() => state.Output.Flush(state.Read<bool>(1)))),
        new("schedule", Schedule),
        new("recover", Recover),
        new("search", Search),
        new("searchPlain", SearchPlain),
    ];

    public static void PushTable(LuaState state)
    {
        lua_createtable(state.Thread, 0, All.Length);
        foreach (var function in All)
        {
            state.PushText(function.Name);
            state.PushCallable(function);
            lua_rawset(state.Thread, -3);
        }
    }

    static int Answer<T>(LuaState state, T result)
    {
        state.Push(result);
        return 1;
    }

    // (type number, name, is static) -> method or nested class, getter, setter
    static int FindMember(LuaState state)
    {
        var member = state.Classes[state.Read<int>(1)].Find(state.Read<string>(2), state.Read<bool>(3));
        state.BeginResults(3);
        if (member?.NestedType is { } nested) state.Classes.PushNewClass(nested, null);
        else state.PushCallable(member?.Method);
        state.SetResult(1);
        AddCallable(state, 2, member?.Getter);
        AddCallable(state, 3, member?.Setter);
        return 3;
    }

    // (type number) -> indexer's getter, indexer's setter, length, call
    static int FindProtocol(LuaState state)
    {
        var type = state.Classes[state.Read<int>(1)];
        state.BeginResults(4);
        AddCallable(state, 1, type.Indexer.Getter);
        AddCallable(state, 2, type.Indexer.Setter);
        AddCallable(state, 3, (type.Find("Length", false) ?? type.Find("Count", false))?.Getter);
        AddCallable(state, 4, type.Type.IsSubclassOf(typeof(Delegate)) ? type.Find("Invoke", false)?.Method : null);
        return 4;
    }

    static void AddCallable(LuaState state, int position, Callable? callable)
    {
        state.PushCallable(callable);
        state.SetResult(position);
    }

    static int Release(LuaState state)
    {
        state.Objects.Release(1);
        return 0;
    }

    static int Enumerate(LuaState state)
    {
        var collection = state.Read<IEnumerable?>(1) ?? throw new LuaException("expected a collection, got nil");
        return Answer(state, collection is IDictionary dictionary ? dictionary.GetEnumerator() : collection.GetEnumerator());
    }

    // (enumerator, position) -> key or position, value; nothing at the end
    static int Advance(LuaState state)
    {
        var enumerator = state.Read<IEnumerator>(1);
        if (!enumerator.MoveNext()) return 0;
        var (key, value) = enumerator.Current switch
        {
            DictionaryEntry entry => (entry.Key, entry.Value),
            KeyValuePair<string, object?> pair => (pair.Key, pair.Value),
            var element => (state.Read<object>(2), element),
        };
        state.BeginResults(2);
        state.AddResult(1, key);
        state.AddResult(2, value);
        return 2;
    }

    // (file name) -> content, or nil and the search report
    static int ReadFile(LuaState state)
    {
        string name = state.Read<string>(1);
        var source = LuaFileSource.Current;
        if (source.ReadFile(name) is { } content)
        {
            state.PushBytes(content);
            return 1;
        }
        state.BeginResults(2);
        state.AddResult(2, source.DescribeMissing(name));
        return 2;
    }

    static int Quiet(Action action)
    {
        action();
        return 0;
    }

    // (path) -> content, or nil and why it may not be read
    static int OpenFile(LuaState state)
    {
        if (state.Files.Read(state.Read<string>(1), out var problem) is { } content)
        {
            state.PushBytes(content);
            return 1;
        }
        state.BeginResults(2);
        state.AddResult(2, problem);
        return 2;
    }

    // (text, pattern, 0-based start, anchored, table) -> -1 for no match; 0 with the problem in the table; or how many values it
    // holds: the match's start and end, how many captures, and each capture: its text, its position, or false while unfinished.
    // A table of the caller's, filled again for each search, so that searching makes no garbage.
    static int Search(LuaState state)
    {
        var text = state.BytesAt(1);
        Span<int> starts = stackalloc int[TextSearch.MostCaptures];
        Span<int> lengths = stackalloc int[TextSearch.MostCaptures];
        int start, end, level;
        lua_pushvalue(state.Thread, 5);
        try
        {
            start = TextSearch.Find(text, state.BytesAt(2), state.Read<int>(3), state.Read<bool>(4), starts, lengths, out end, out level);
        }
        catch (TextSearchException problem)
        {
            state.AddResult(1, problem.Message);
            return Answer(state, 0);
        }
        if (start < 0) return Answer(state, -1);
        state.AddResult(1, start + 1);
        state.AddResult(2, end);
        state.AddResult(3, level);
        for (int i = 0; i < level; i++)
        {
            if (TextSearch.IsUnfinished(lengths[i])) state.Push(false);
            else if (TextSearch.IsPosition(lengths[i])) state.Push(starts[i] + 1);
            else state.PushBytes(text.Slice(starts[i], lengths[i]));
            state.SetResult(4 + i);
        }
        return Answer(state, 3 + level);
    }

    // (text, what to find, 0-based start) -> its 0-based place, or -1
    static int SearchPlain(LuaState state) => Answer(state, PlainSearch.Find(state.BytesAt(1), state.BytesAt(2), state.Read<int>(3)));

    static int Recover(LuaState state)
    {
        state.RecoverMemory();
        return 0;
    }

    // (wait, function): calls the function once the wait is over
    static int Schedule(LuaState state)
    {
        var runner = state.RoutineRunner;
        if (runner == null) throw new LuaException("no component runs script routines");
        // Checked now, so that a call without one is an error of the caller's and not one of each frame's.
        var resume = state.Read<LuaFunction?>(2) ?? throw new LuaException("schedule: expected a function to call once the wait is over");
        runner.StartRoutine(WaitThen(state.Read<object?>(1), resume));
        return 0;
    }

    static IEnumerator WaitThen(object? wait, LuaFunction resume)
    {
        yield return wait;
        resume.Invoke();
    }

    sealed class HostFunction(string name, Func<LuaState, int> body) : Callable(name)
    {
        public override int Invoke(LuaState state, int count) => body(state);
    }
}
