namespace Plinth.Lua;

/// <summary>The overloads of one member, most derived first. A call picks by the number of arguments, then by their types.</summary>
sealed class OverloadSet(string name, Overload[] overloads) : Callable(name)
{
    public IEnumerable<Overload> Overloads => overloads;

    /// <summary>Null if there are no overloads.</summary>
    public static OverloadSet? Of(string name, IEnumerable<Overload?> overloads) =>
        overloads.OfType<Overload>().ToArray() is { Length: > 0 } present ? new(name, present) : null;

    public override int Invoke(LuaState state, int count)
    {
        // With nothing to choose from, reading the arguments checks them and gives the more exact error.
        var chosen = overloads is [var only] && only.Takes(count) ? only : Choose(state, count);
        return chosen.Thunk(state, count);
    }

    Overload Choose(LuaState state, int count)
    {
        Overload? best = null;
        int bestScore = Overload.NoMatch;
        foreach (var overload in overloads)
        {
            int score = overload.Score(state, count);
            if (score > bestScore) (best, bestScore) = (overload, score);
        }
        return best ?? throw NothingFits(state, count);
    }

    LuaException NothingFits(LuaState state, int count)
    {
        string given = string.Join(", ", Enumerable.Range(1, count).Select(state.NameOfValue));
        return new($"cannot be called with ({given}); it takes {string.Join(" or ", Overloads)}");
    }
}
