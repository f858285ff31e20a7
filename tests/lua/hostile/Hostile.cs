/*
 * Gives scripts something difficult to call through the binding: methods with many arguments,
 * results or out values, methods that throw, and objects that throw when they are looked at. A
 * fault string chooses which member fails, and Raise, Odd, Sequence and Value hand it unchanged to
 * the object they make. BrokenException is the common piece: the odd objects throw it too, so
 * whatever tries to describe one failure can meet a second.
 */
using System.Collections;

namespace Plinth.Lua.Tests;

/// <summary>Members that push the binding to its limits: many values each way, and exceptions that fail to describe themselves.</summary>
public static class Hostile
{
    public static int Count(params object?[] values) => values.Length;

    /// <summary>
    /// A script passes nothing here and gets 25 values back, so room for the results cannot be
    /// judged by the number of arguments.
    /// </summary>
    public static void Outs(out int a1, out int a2, out int a3, out int a4, out int a5, out int a6, out int a7, out int a8, out int a9, out int a10, out int a11, out int a12, out int a13, out int a14, out int a15, out int a16, out int a17, out int a18, out int a19, out int a20, out int a21, out int a22, out int a23, out int a24, out int a25)
    {
        a1 = 1; a2 = 2; a3 = 3; a4 = 4; a5 = 5; a6 = 6; a7 = 7; a8 = 8; a9 = 9; a10 = 10; a11 = 11; a12 = 12; a13 = 13; a14 = 14; a15 = 15; a16 = 16; a17 = 17; a18 = 18; a19 = 19; a20 = 20; a21 = 21; a22 = 22; a23 = 23; a24 = 24; a25 = 25;
    }

    /// <summary>Calls a script function with so many arguments, and gives the number of its results.</summary>
    public static int Forward(LuaFunction function, int count) => function.Call(new object?[count]).Length;

    /// <summary>The number of results of a script function.</summary>
    public static int Gather(LuaFunction function) => function.Call().Length;

    public static string Text(int length) => new('x', length);

    public static void Raise(string fault) => throw new BrokenException(fault);

    /// <summary>
    /// Wraps the exception as reflection does, so that code which unwraps it to find the cause
    /// meets the broken one.
    /// </summary>
    public static void RaiseWrapped(string fault) =>
        throw new System.Reflection.TargetInvocationException(new BrokenException(fault));

    public static void RaiseLong(int length) => throw new InvalidOperationException(new string('m', length));

    public static object Odd(string fault) => new OddObject(fault);

    public static IEnumerable Sequence(string fault) => new OddSequence(fault);

    public static OddValue Value(string fault) => new(fault);

    /// <summary>Throws an exception whose chain of inner exceptions comes back to itself.</summary>
    public static void RaiseCyclic()
    {
        // A constructor can only point to an exception that already exists, so the way back from
        // first to second is set through the private field. The field is found by the runtime's
        // own name for it; if that name changed, GetField would give null and a
        // NullReferenceException would be thrown instead.
        var first = new InvalidOperationException("first");
        var second = new InvalidOperationException("second", first);
        typeof(Exception).GetField("_innerException", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(first, second);
        throw first;
    }

    /// <summary>Throws an aggregate of so many exceptions.</summary>
    public static void RaiseMany(int count) =>
        throw new AggregateException(Enumerable.Range(0, count).Select(i => new InvalidOperationException(new string('a', 1000) + i)));

    /// <summary>An exception whose description fails in the ways that its name lists.</summary>
    public sealed class BrokenException(string fault) : Exception(null, fault.Contains("inner") ? new BrokenException("message stack") : null)
    {
        /// <summary>
        /// Taking the word message out of fault lets the chain end: 'message stack' throws an
        /// exception with ' stack', whose Message is 'broken' but whose StackTrace throws.
        /// </summary>
        public override string Message => fault.Contains("message") ? throw new BrokenException(fault.Replace("message", "")) : "broken";

        public override string? StackTrace => fault.Contains("stack") ? throw new InvalidOperationException("no trace") : base.StackTrace;

        public override IDictionary Data => throw new InvalidOperationException("no data");

        public override string? Source
        {
            get => throw new InvalidOperationException("no source");
            set { }
        }

        public override string ToString() => throw new InvalidOperationException("no text");

        public override Exception GetBaseException() => throw new InvalidOperationException("no base");
    }

    public sealed class OddObject(string fault)
    {
        public override string? ToString() => fault switch
        {
            "null" => null,
            "huge" => new string('o', 1 << 24),
            _ => throw new BrokenException(fault),
        };

        public override bool Equals(object? other) => throw new BrokenException(fault);

        public override int GetHashCode() => throw new BrokenException(fault);
    }

    public readonly struct OddValue(string fault)
    {
        public string Fault => fault;

        public override bool Equals(object? other) => throw new BrokenException(fault);

        public override int GetHashCode() => throw new BrokenException(fault);

        public override string ToString() => throw new BrokenException(fault);
    }

    sealed class OddSequence(string fault) : IEnumerable, IEnumerator
    {
        /// <summary>
        /// The sequence is its own enumerator and counts from 0, so without a fault it yields 1 and
        /// 2, and MoveNext is false at 3.
        /// </summary>
        int position;

        public object Current => fault == "current" ? throw new BrokenException("message") : position;

        public IEnumerator GetEnumerator() => fault == "start" ? throw new BrokenException("message stack") : this;

        public bool MoveNext() => fault == "move" ? throw new BrokenException("stack") : ++position < 3;

        public void Reset() => position = 0;
    }
}
