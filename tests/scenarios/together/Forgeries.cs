/*
 * Makes malformed or absurd character states for a scenario to send or apply. The tables below
 * supply the values, and the generators combine them by index instead of by chance, so each run
 * yields the same sequence. NamedEvents and WronglyTyped build on Event, while States writes its
 * keys directly. The sequences are lazy: an object is made when the caller asks for it.
 */
using Lumenfold.Characters;
using Names = Lumenfold.Startup.GameConsts.Network;

namespace Lumenfold.Scenarios;

/// <summary>State objects that no honest client sends.</summary>
static class Forgeries
{
    /// <summary>
    /// Names that would leave the folder if used as a path: relative, absolute, with backslashes,
    /// as a URL, and with a null character. This field must stay above Texts, whose initializer
    /// reads it; static fields are initialized in the order of the text.
    /// </summary>
    public static readonly string[] Paths = ["../config", "../../../../etc/passwd", "/etc/passwd", "..\\..\\lua64", "file:///etc/passwd", "a\0b"];

    static readonly string[] Events =
    [
        Names.CHANGE_HP, Names.HP_FLOATING_TEXT, Names.FLINCH_ON_HIT, Names.CHARACTER_ENHANCEMENT, Names.ADD_STATUS_EFFECT,
        Names.REMOVE_STATUS_EFFECT, Names.CHANGE_APPERANCE, Names.CHANGE_GUARDIAN_PET, Names.CHANGE_RIDING_STATUS, Names.DEAD, Names.RELIVE,
        "MonsterSplit", "NoSuchEvent",
    ];

    /// <summary>
    /// Besides the values that are not finite there are huge ones, a subnormal (1e-40) and plain
    /// ones. The position of a value also decides in which states it becomes a pose.
    /// </summary>
    static readonly float[] Reals = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -1e30f, -9e4f, -1, 0, 1e-40f, 1];
    static readonly int[] Integers = [int.MinValue, -1, 0, 1, 3, int.MaxValue];

    /// <summary>
    /// Texts for any string parameter: known names, format and markup fragments, an overlong one,
    /// broken or unexpected JSON, and looks whose parts are paths.
    /// </summary>
    static readonly string[] Texts =
    [
        "", "Stun", "Poison", "Dead", "Idle", "{0}%s[url=", new('x', 900), "{", "null", "[1]", "{}", .. Paths,
        """{"petID":"x"}""", """{"petID":1e300}""", """{"petID":77,"maxHP":{},"playerAttr":[]}""", """{"petID":-5}""",
        """{"petID":1,"starLevel":2000000000,"playerAttr":{"buffName":{},"ridingSpeedBonus":2e9,"ridingBattleTime":-1}}""",
        """{"head":7,"body":{},"face":[],"ornament":null,"mainWeapon":true}""",
        """{"head":"Goblin","body":"SwordIron","face":"Hero","ornament":"Warden","mainWeapon":"HeadSage"}""",
        .. Paths.Select(path => LookOf(path).ToString()),
    ];

    /// <summary>
    /// WronglyTyped uses each of these six both alone and three times over in an array, which makes
    /// twelve misfits for a key.
    /// </summary>
    static readonly object?[] Misfits = [null, true, "text", 1e300, new JsonObject { ["a"] = 1 }, new JsonArray { new JsonArray(), null, "x" }];

    public static JsonObject LookOf(string name) =>
        new() { ["head"] = name, ["body"] = name, ["face"] = name, ["ornament"] = name, ["mainWeapon"] = name };

    /// <summary>
    /// A list that is null leaves its key out altogether, which differs from sending an empty list.
    /// </summary>
    public static JsonObject Event(string name, string[]? texts = null, int[]? integers = null, float[]? reals = null)
    {
        var state = new JsonObject { ["event"] = name };
        if (texts != null) state["strParam"] = JsonArray.Of(texts);
        if (integers != null) state["intParam"] = JsonArray.Of(integers);
        if (reals != null) state["floatParam"] = JsonArray.Of(reals);
        return state;
    }

    /// <summary>Every named event with no values, too few, too many and absurd ones; each is followed by a revival, for the next to bite.</summary>
    public static IEnumerable<JsonObject> NamedEvents()
    {
        foreach (var name in Events)
        {
            yield return Event(name);
            // Each count goes through the 30 texts and then revives once, so an event name yields
            // 1 + 4 * 31 = 125 objects.
            foreach (var count in new[] { 1, 7, 28, 60 })
            {
                for (var i = 0; i < Texts.Length; i++)
                {
                    // Adding the count shifts the reals against the texts, so a text meets other
                    // numbers each time: the first text gets positive infinity with a count of 1,
                    // and 0 with a count of 7.
                    var (integer, real) = (Integers[i % Integers.Length], Reals[(i + count) % Reals.Length]);
                    yield return Event(name, [Texts[i], "extra"], [.. Enumerable.Repeat(integer, count)], [.. Enumerable.Repeat(real, count)]);
                }

                yield return Event(Names.RELIVE);
            }
        }
    }

    /// <summary>Every state of the table and some beyond it, with absurd poses or absurd entry parameters.</summary>
    public static IEnumerable<JsonObject> States()
    {
        // Looks at the name before the current index, so the loop also yields the first index
        // without a name. With names at 0 to 4 it runs from -1 to 5.
        for (var index = -1; index <= 0 || CharacterStatesManager.GetStateNameByIndex(index - 1) != ""; index++)
        {
            foreach (var (i, real) in Reals.Index())
            {
                var state = new JsonObject { ["state"] = $"{index}", ["forceChangeState"] = 1 };
                // Neighbouring states swap roles: state 0 takes the reals at even positions as
                // poses, state 1 those at odd ones, and the others become entry parameters. For -1
                // the remainder is -1, which matches neither, so it gets entry parameters only.
                string[] keys = i % 2 == index % 2
                    ? ["posX", "posY", "rotX", "rotY", "rotZ", "rotW"]
                    : ["stateFloatParam", "stateVec3xParam", "stateVec3yParam", "stateVec3zParam"];
                foreach (var key in keys) state[key] = real;
                state["stateIntParam"] = Integers[i % Integers.Length];
                // The 1 keeps the position from being negative when the index is -1.
                state["stateStrParam"] = Texts[(index + 1 + i) % Texts.Length];
                yield return state;
            }
        }
    }

    /// <summary>Values of the wrong type under every key. The server's protos have no way to carry these.</summary>
    public static IEnumerable<JsonObject> WronglyTyped() =>
        from name in Events
        from key in new[] { "event", "strParam", "intParam", "floatParam", "state", "forceChangeState", "posX", "rotW", "stateStrParam" }
        from misfit in Misfits.Concat(Misfits.Select(element => new JsonArray { element, element, element }))
        select With(Event(name, ["Poison"], [1, 1], [1, 1, 1]), key, misfit);

    /// <summary>
    /// Changes the object it is given and returns it. That is harmless here because WronglyTyped
    /// makes a new event for each combination.
    /// </summary>
    static JsonObject With(JsonObject state, string key, object? value)
    {
        state[key] = value;
        return state;
    }
}
