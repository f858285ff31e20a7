/*
 * Runs small Lua chunks against managed classes bound into a script state and checks what crosses
 * the border in each direction. The global g in the scripts is the same object that the tests
 * reach as Gadget, so a value set on one side can be read on the other. The theories compare the
 * results of a chunk, joined by spaces into one text. The facts go on to function handles,
 * delegates and events, where identity and lifetime matter too. The last test builds bindings and
 * a state of its own, as it needs other naming rules.
 */
namespace Plinth.Lua.Tests;

public sealed class BindingTests : LuaTest
{
    /// <summary>
    /// Numbers are rounded half to even on their way into an integer member, so 2.5 becomes 2 and
    /// 3.5 becomes 4. Managed arrays and lists keep their indices from 0 in scripts: g.Slots[2] is
    /// the last of three, and each counts 0, 1, 2. A single table or array can fill a variable
    /// parameter list, so Sum({1, 2, 3}) is 6 and Kinds('-', {}) gets no items.
    /// </summary>
    [Theory]
    [InlineData("return Gadget.Maker, Gadget.New().Size, Gadget.New(7).Size", "Plinth 1 7")]
    [InlineData("Gadget.Shared = 5 return Gadget.Shared", "5")]
    [InlineData("g.Kind = 'żółć 火' return g.Kind", "żółć 火")]
    [InlineData("g.Kind = 12 return g.Kind", "12")]
    [InlineData("g.Size = 2.5 local a = g.Size g.Size = 3.5 return a, g.Size", "2 4")]
    [InlineData("g.Serial = 2^40 return g.Serial + 1", "1099511627777")]
    [InlineData("g.Mood = Mood.Angry return g.Mood, g.Mood == Mood.Angry", "4 true")]
    [InlineData("return Gadget.Part.New().Name, Gadget.Part == Gadget.Part", "cog true")]
    [InlineData("return g:Twice(), g.IsLarge, Gadget.Slogan, FancyGadget.New():Twice()", "2 false it works 2")]
    [InlineData("return Gadget.Split(42, 5)", "true 4 7")]
    [InlineData("return Gadget.Join('-', 1, 'b', true), Gadget.Sum(), Gadget.Sum(1, 2), Gadget.Sum(g.Slots)", "1-b-True 0 3 60")]
    [InlineData("g.Kind = 'k' return Gadget.Kinds('-'), Gadget.Kinds('-', {}), Gadget.Kinds('-', g, g), Gadget.Kinds('-', {g, g, g})", "0: 0: 2:k-k 3:k-k-k")]
    [InlineData("return Gadget.Sum({1, 2, 3}), Gadget.Join('-', {1, 2}) ~= nil", "6 true")]
    [InlineData("g.Slots[0] = 11 return g.Slots[0], g.Slots[2], #g.Slots, g.Slots.Length, g[6]", "11 30 3 3 6")]
    [InlineData("g.Tags = {'a', 'b'} g.Tags:Add('c') return #g.Tags, g.Tags[2]", "3 c")]
    [InlineData("g.Json.code = 200 return g.Json.code, g.Json.absent, g.Json.Count, g.Json", "200 nil 1 {\"code\":200.0}")]
    [InlineData("local s = '' for i, v in each(g.Slots) do s = s .. i .. '=' .. v .. ';' end return s", "0=10;1=20;2=30;")]
    [InlineData("g.Json.b = 1 g.Json.a = 2 local s = '' for k, v in each(g.Json) do s = s .. k .. v end return s", "b1a2")]
    [InlineData("local t = Tally.New() t:Bump() t.Count = t.Count + 1 g.Tally = t return g.Tally.Count, g.Tally == t", "2 true")]
    [InlineData("local f = FancyGadget.New() f.Kind = 'hat' return f.Kind, f.Hidden, g.Hidden", "fancy hat derived base")]
    [InlineData("local u = Gadget.Unlisted() return u.Kind, (pcall(function() return u.Secret end))", "unlisted false")]
    [InlineData("g.Anything = g return rawequal(g.Anything, g), isInstance(g, Gadget), isInstance(g, FancyGadget)", "true true false")]
    [InlineData("return Gadget.Doubler()(21)", "42")]
    [InlineData("local o = SceneObject.New('a') return o:Get(Transform) == o.Transform, o:Get('Transform') == o.Transform", "true true")]
    public void Members_of_every_kind_are_reached(string chunk, string expected) => Assert.Equal(expected, Show(chunk));

    /// <summary>
    /// A nil that is written out counts as an argument: "1" picks the overload for an int, but "1,
    /// nil" picks one with more parameters. The text '1' stays a string although Lua could read it
    /// as a number, FancyGadget wins over its base, and true falls back to object.
    /// </summary>
    [Theory]
    [InlineData("1", "int")]
    [InlineData("1.5", "float")]
    [InlineData("'1'", "string")]
    [InlineData("Vector3.Up", "vector")]
    [InlineData("print", "function")]
    [InlineData("g", "gadget")]
    [InlineData("g, Mood.Angry", "gadget in a mood")]
    [InlineData("FancyGadget.New()", "fancy")]
    [InlineData("true", "object")]
    [InlineData("1, nil", "default")]
    [InlineData("1, nil, 'given'", "given")]
    public void Overloads_resolve_by_count_and_then_by_type(string arguments, string expected) =>
        Assert.Equal(expected, Show($"return Gadget.Pick({arguments})"));

    /// <summary>
    /// Reading g.Place gives a table that is a copy, so setting x on it leaves the member at (1, 2,
    /// 3). In the second case 2 * (1, 1, 0) is (2, 2, 0), and taking away 0.5 from each part gives
    /// (1.5, 1.5, -0.5). Parts left out have defaults: z is 0 in Vector3.New(3, 4), alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("g.Place = Vector3.New(1, 2, 3) g.Place.x = 9 return g.Place, type(g.Place)", "(1, 2, 3) table")]
    [InlineData("return 2 * (Vector3.Up + Vector3.Right) - Vector3.One / 2, -Vector2.New(1, 2)", "(1.5, 1.5, -0.5) (-1, -2)")]
    [InlineData("return Vector3.New(0, 0, 5).Normalized, Vector3.Distance(Vector3.Zero, Vector3.New(3, 4))", "(0, 0, 1) 5")]
    [InlineData("return Quaternion.Euler(0, 90, 0) * Vector3.Forward == Vector3.Right", "true")]
    [InlineData("return Quaternion.Euler(0, 30, 0) * Quaternion.Euler(0, 60, 0) == Quaternion.Euler(0, 90, 0)", "true")]
    [InlineData("g.Anything = Color.New(1, 0.5, 0) return g.Anything, Quaternion.New()", "(1, 0.5, 0, 1) (0, 0, 0, 1)")]
    public void Vectors_quaternions_and_colours_are_value_tables(string chunk, string expected) => Assert.Equal(expected, Show(chunk));

    [Fact]
    public void Values_typed_as_object_arrive_by_their_script_type()
    {
        var results = Lua.DoString("return 3, 'a', false, nil, Vector3.Up, g, {}, print");

        // With no declared type to convert to, a script number arrives as a double, hence 3.0 and
        // not 3. The table and the function arrive as handles, which have no plain value to
        // compare, so they are checked by type below.
        Assert.Equal([3.0, "a", false, null, Vector3.UnitY, Gadget], results[..6]);
        Assert.IsType<LuaTable>(results[6]);
        Assert.IsType<LuaFunction>(results[7]);
    }

    [Fact]
    public void A_function_fills_a_delegate_slot_and_nil_clears_it()
    {
        // Reading the slot must give back the very function that was put in, not a wrapper around
        // its delegate, or the comparison would be false.
        Assert.Equal("true", Show("local f = function(n) return n + 0.5 end g.Hook = f return g.Hook == f"));
        // The function returns 3 + 0.5, and the delegate's integer result rounds 3.5 to the even
        // 4.
        Assert.Equal(4, Gadget.Hook!(3));

        Lua.DoString("g.Hook = nil");
        Assert.Null(Gadget.Hook);
    }

    [Fact]
    public void A_function_becomes_a_delegate_of_any_shape()
    {
        // The function leaves what it heard in a global as well, because an Action returns nothing
        // and its arguments could not be checked otherwise.
        var function = Lua.DoString<LuaFunction>("""
            return function(...)
                local parts = {}
                for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
                heard = table.concat(parts, ',')
                return heard
            end
            """)!;

        function.ToDelegate<Action>()();
        Assert.Equal("", Show("return heard"));
        function.ToDelegate<Action<int, string, bool>>()(1, "b", true);
        Assert.Equal("1,b,true", Show("return heard"));
        Assert.Equal("x", function.ToDelegate<Func<string, string>>()("x"));
        // A second delegate of the same type from the same function must pass on its own argument
        // and not repeat the first answer.
        Assert.Equal("y", function.ToDelegate<Func<string, string>>()("y"));
        Assert.Equal("1,2,3", function.ToDelegate<Func<int, int, int, string>>()(1, 2, 3));
        Assert.Equal("1,2,3,4", function.ToDelegate<Func<int, int, int, int, string>>()(1, 2, 3, 4));
        Assert.Equal("7", function.ToDelegate<Namer>()(7));
    }

    [Fact]
    public void An_event_is_heard_until_the_same_function_is_removed()
    {
        Lua.DoString("heard = '' function hear(tone) heard = heard .. tone end g.Rang:Add(hear) g:Ring('a')");
        // Remove is given the script function, not a delegate, so the link between the two has to
        // outlive a collection. If it were lost, the listener would stay and the result would be
        // "ab".
        GC.Collect();
        Assert.Equal("a", Show("g.Rang:Remove(hear) g:Ring('b') return heard"));
    }

    [Fact]
    public void A_failing_listener_of_an_event_is_reported_and_keeps_no_other_from_hearing_it()
    {
        ExpectError("deaf");
        var heardInManagedCode = new List<string>();
        // The failing listener is added first, so the others hear "a" only if its error does not
        // stop the round.
        Lua.DoString("""
            heard = ''
            function fail(tone) error('deaf to ' .. tone) end
            function hear(tone) heard = heard .. tone end
            g.Rang:Add(fail) g.Rang:Add(hear)
            """);
        Gadget.Rang += heardInManagedCode.Add;
        Gadget.Ring("a");
        // The failing function is gone before "b" rings, which is why exactly one error is
        // expected in the log below.
        Lua.DoString("g.Rang:Remove(fail) g:Ring('b')");

        Assert.Equal("ab", Show("return heard"));
        Assert.Equal(["a", "b"], heardInManagedCode);
        Assert.Contains("deaf to a", Assert.Single(Logs.Entries, entry => entry.IsError).Message);
    }

    [Fact]
    public void Qualified_classes_are_in_nested_tables_and_names_may_not_collide()
    {
        // The predicate picks namespaces whose classes keep their qualified name, so Gadget is
        // found under Plinth.Lua.Tests and the plain global is nil.
        var bindings = new LuaBindings(space => space == typeof(Gadget).Namespace).Add(typeof(Gadget));
        using var other = new LuaState();
        other.Bind(bindings);

        Assert.Equal(["Plinth", null], other.DoString("return Plinth.Lua.Tests.Gadget.Maker, Gadget"));
        // The name is refused although this test has added only Gadget, so Vector3 is already
        // taken.
        Assert.Throws<ArgumentException>(() => bindings.Add(typeof(Tally), "Vector3"));
    }
}

/// <summary>
/// A delegate type outside the Func and Action families, to show that conversion does not depend on
/// those.
/// </summary>
public delegate string Namer(int number);
