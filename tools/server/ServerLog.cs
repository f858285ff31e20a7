using System.Globalization;
using System.Runtime.CompilerServices;

namespace Lumenfold.Server;

/// <summary>
/// The server's log. Lines of one kind, those written by the same text with other values in its holes, are written up to
/// <see cref="MostOfAKind"/> in each <see cref="Window"/>; the rest are counted, and summed up in one line once the window is
/// over, so that a peer that makes the server log something again and again cannot fill the disk or hide the other lines.
/// </summary>
public sealed class ServerLog : IDisposable
{
    public const int MostOfAKind = 50;
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    readonly Action<string> sink;
    readonly TimeProvider time;
    readonly Lock gate = new();
    readonly Dictionary<string, Kind> kinds = [];
    readonly ITimer sweeper;

    /// <param name="sink">Takes each line that is written, on any thread.</param>
    public ServerLog(Action<string> sink, TimeProvider time)
    {
        this.sink = sink;
        this.time = time;
        sweeper = time.CreateTimer(_ => SumUp(all: false), null, Window, Window);
    }

    public void Write(ref Line line)
    {
        var (text, kind) = line.Take();
        lock (gate)
        {
            var now = time.GetUtcNow();
            if (kinds.TryGetValue(kind, out var seen) && now - seen.Began >= Window) SumUp(kind, seen);
            if (!kinds.TryGetValue(kind, out seen)) kinds[kind] = seen = new(now);
            if (seen.Written < MostOfAKind)
            {
                seen.Written++;
                sink(text);
            }
            else
            {
                seen.Held++;
                seen.Last = text;
            }
        }
    }

    /// <summary>Sums up what has been held back, also of windows that are not yet over.</summary>
    public void Dispose()
    {
        sweeper.Dispose();
        SumUp(all: true);
    }

    void SumUp(bool all)
    {
        lock (gate)
        {
            var now = time.GetUtcNow();
            foreach (var (kind, seen) in kinds.ToList())
            {
                if (all || now - seen.Began >= Window) SumUp(kind, seen);
            }
        }
    }

    void SumUp(string kind, Kind seen)
    {
        kinds.Remove(kind);
        if (seen.Held > 0) sink(string.Create(CultureInfo.InvariantCulture, $"... and {seen.Held:N0} more like it, the last: {seen.Last}"));
    }

    sealed class Kind(DateTimeOffset began)
    {
        public DateTimeOffset Began => began;
        public int Written;
        public long Held;
        public string Last = "";
    }

    /// <summary>A line as it is written, and its kind: the text with its values left out.</summary>
    [InterpolatedStringHandler]
    public ref struct Line
    {
        DefaultInterpolatedStringHandler text;
        DefaultInterpolatedStringHandler kind;

        public Line(int literalLength, int formattedCount)
        {
            text = new(literalLength, formattedCount, CultureInfo.InvariantCulture);
            kind = new(literalLength + (2 * formattedCount), 0, CultureInfo.InvariantCulture);
        }

        public void AppendLiteral(string literal)
        {
            text.AppendLiteral(literal);
            kind.AppendLiteral(literal);
        }

        public void AppendFormatted<T>(T value)
        {
            text.AppendFormatted(value);
            kind.AppendLiteral("{}");
        }

        public void AppendFormatted<T>(T value, string? format)
        {
            text.AppendFormatted(value, format);
            kind.AppendLiteral("{}");
        }

        internal (string Text, string Kind) Take() => (text.ToStringAndClear(), kind.ToStringAndClear());
    }
}
