using System.Collections;
using System.Globalization;
using System.Runtime.ExceptionServices;

namespace Lumenfold.Scripting;

/// <summary>
/// Lets scripts walk JSON values without turning them into tables. Except in <see cref="ArrayEach"/>, a script function is given one
/// argument: a 0-based array of the values named here. Indexes count from 0.
/// </summary>
public static class SimpleJsonHelper
{
    public static JsonObject NewJsonObject() => [];

    public static JsonArray NewJsonArray() => [];

    public static bool ContainsKey(JsonObject json, string key) => json.ContainsKey(key);

    public static IEnumerator GetEnumerator(JsonObject json) => json.GetEnumerator();

    public static bool MoveNext(IEnumerator enumerator) => enumerator.MoveNext();

    /// <summary>One array [key, value] for each pair.</summary>
    public static JsonArray ObjectPairs(JsonObject json) => [.. json.Select(pair => new JsonArray { pair.Key, pair.Value })];

    public static JsonArray ObjectValues(JsonObject json) => [.. json.Values];

    /// <summary>Calls the function with (key, value, index).</summary>
    public static void ObjectEach(JsonObject json, LuaFunction function)
    {
        int index = 0;
        foreach (var (key, value) in json) function.Invoke(Packed(key, value, index++));
    }

    /// <summary>The results for (key, value, index) that are not nil.</summary>
    public static JsonArray ObjectMap(JsonObject json, LuaFunction function) =>
        [.. json.Select((pair, index) => Ask(function, pair.Key, pair.Value, index)).OfType<object>()];

    /// <summary>Folds with (memo, key, value); a nil result ends the walk.</summary>
    public static object? ObjectReduce(JsonObject json, object? memo, LuaFunction function)
    {
        foreach (var (key, value) in json)
        {
            memo = Ask(function, memo, key, value);
            if (memo is null) break;
        }
        return memo;
    }

    /// <summary>The first element that passes (element), provided that it is an object.</summary>
    public static JsonObject? ArrayFindIf(JsonArray array, LuaFunction test) => array.Find(element => Passes(test, element)) as JsonObject;

    public static void ArrayRemoveIf(JsonArray array, LuaFunction test)
    {
        if (ArrayFindIf(array, test) is { } found) array.Remove(found);
    }

    public static void ArrayRemove(JsonArray array, object? value)
    {
        int index = ArrayIndexOf(array, value);
        if (index >= 0) array.RemoveAt(index);
    }

    public static void ArrayInsert(JsonArray array, object? value) => array.Add(value);

    public static int ArrayIndexOf(JsonArray array, object? value) => array.FindIndex(element => AreEqual(element, value));

    /// <summary>Calls the function with the element and the index as two arguments. Elements appended meanwhile are visited too.</summary>
    public static void ArrayEach(JsonArray array, LuaFunction function)
    {
        for (int index = 0; index < array.Count; index++) function.Invoke(array[index], index);
    }

    public static bool ArrayAllOf(JsonArray array, LuaFunction test) => array.TrueForAll(element => Passes(test, element));

    public static bool ArrayAnyOf(JsonArray array, LuaFunction test) => array.Exists(element => Passes(test, element));

    /// <summary>The results for (element, index) that are not nil.</summary>
    public static JsonArray ArrayMap(JsonArray array, LuaFunction function) =>
        [.. array.Select((element, index) => Ask(function, element, index)).OfType<object>()];

    /// <summary>Folds with (memo, element); a nil result ends the walk.</summary>
    public static object? ArrayReduce(JsonArray array, object? memo, LuaFunction function)
    {
        foreach (var element in array)
        {
            memo = Ask(function, memo, element);
            if (memo is null) break;
        }
        return memo;
    }

    /// <summary>Sorts in place, not stably, by the whole part of the number answered for (left, right).</summary>
    public static void ArraySortBy(JsonArray array, LuaFunction comparer)
    {
        try
        {
            array.Sort((left, right) => (int)Expect<double>(Ask(comparer, left, right), "a number"));
        }
        catch (InvalidOperationException wrapper) when (wrapper.InnerException is LuaException error)
        {
            ExceptionDispatchInfo.Throw(error);
        }
    }

    static object Packed(params object?[] values) => values;

    static object? Ask(LuaFunction function, params object?[] values) => function.Call<object>(Packed(values));

    static bool Passes(LuaFunction test, object? element) => Expect<bool>(Ask(test, [element]), "a boolean");

    static T Expect<T>(object? answer, string kind) =>
        answer is T expected ? expected : throw new LuaException($"the function must return {kind}, not '{answer ?? "nil"}'");

    // Parsed whole numbers are longs, while every number from a script is a double.
    static bool AreEqual(object? left, object? right) => Json.IsNumber(left) && Json.IsNumber(right)
        ? Convert.ToDouble(left, CultureInfo.InvariantCulture) == Convert.ToDouble(right, CultureInfo.InvariantCulture)
        : Equals(left, right);
}
