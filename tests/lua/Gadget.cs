/*
 * Gives scripts two gadget classes, a component, an enum, a struct and extension members to act
 * on, with results that reveal which member was reached. LuaTest binds these types and puts one
 * Gadget in the global g, whose members scripts then read, write and call. The overloads of Pick
 * answer with a word for the overload chosen. Shared is static, so a value written to it outlives
 * the gadget and the test that wrote it.
 */
namespace Plinth.Lua.Tests;

/// <summary>One of every kind of member that the binding has to carry.</summary>
public class Gadget(int size = 1)
{
    public const string Maker = "Plinth";

    public readonly int[] Slots = [10, 20, 30];
    public int Size = size;
    public long Serial;
    public Mood Mood;
    public Vector3 Place;
    public Tally Tally;
    public object? Anything;
    public List<string> Tags = [];
    public JsonObject Json = [];
    public Func<int, int>? Hook;

    public event Action<string>? Rang;

    public static int Shared { get; set; }

    public virtual string Kind { get; set; } = "plain";

    public string Hidden => "base";

    public int this[int factor] => Size * factor;

    public static string Pick(int value) => "int";

    public static string Pick(float value) => "float";

    public static string Pick(string? value) => "string";

    public static string Pick(Vector3 value) => "vector";

    public static string Pick(Action value) => "delegate";

    public static string Pick(LuaFunction value) => "function";

    public static string Pick(Gadget value, Mood mood = Mood.Calm) => "gadget in a mood";

    public static string Pick(Gadget value) => "gadget";

    public static string Pick(FancyGadget value) => "fancy";

    public static string Pick(object value) => "object";

    /// <summary>
    /// Returns third, so a call that leaves out the last argument shows by "default" that the
    /// optional value was filled in.
    /// </summary>
    public static string Pick(int first, object? second, string third = "default") => third;

    public static string Join(string separator, params object[] parts) => string.Join(separator, parts);

    public static int Sum(params ReadOnlySpan<int> numbers) => numbers.ToArray().Sum();

    public static string Kinds(string separator, params IReadOnlyList<Gadget> gadgets) => $"{gadgets.Count}:{string.Join(separator, gadgets.Select(gadget => gadget.Kind))}";

    /// <summary>
    /// Adds to carry instead of replacing it: 47 with a carry of 5 gives tens 4 and carry 12.
    /// </summary>
    public static bool Split(int number, out int tens, ref int carry)
    {
        tens = number / 10;
        carry += number % 10;
        return true;
    }

    /// <summary>
    /// The declared result is Gadget while the object is of a private class, which LuaTest does not
    /// bind.
    /// </summary>
    public static Gadget Unlisted() => new UnlistedGadget();

    public static Func<int, int> Doubler() => number => number * 2;

    public static object? CallBack(LuaFunction function) => function.Call<object>();

    public static object? Peek(LuaTable table, string key) => table[key];

    public static void Fail() => throw new InvalidOperationException("the spring broke");

    public void Ring(string tone) => Rang?.Invoke(tone);

    public sealed class Part
    {
        public string Name = "cog";
    }

    sealed class UnlistedGadget : Gadget
    {
        public int Secret => 42;

        public override string Kind => "unlisted";
    }
}

public sealed class FancyGadget : Gadget
{
    public override string Kind => "fancy " + base.Kind;

    /// <summary>
    /// Hides the base property without overriding it, so the static type decides: a FancyGadget
    /// seen as a Gadget gives "base".
    /// </summary>
    public new string Hidden => "derived";
}

public sealed class PushButton : Component
{
    public Action? OnClick;
}

public enum Mood : byte
{
    Calm,
    Angry = 4,
}

public struct Tally
{
    public int Count;

    /// <summary>
    /// Changes the struct it is called on, so a call on a copy leaves the source's Count as it was.
    /// </summary>
    public void Bump() => Count++;
}

public static class GadgetExtensions
{
    public static int Twice(this Gadget gadget) => gadget.Size * 2;

    extension(Gadget gadget)
    {
        public static string Slogan => "it works";

        public bool IsLarge => gadget.Size > 5;
    }
}
