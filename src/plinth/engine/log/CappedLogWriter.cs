using System.Text;

namespace Plinth;

/// <summary>
/// Writes log lines to a text writer until they have taken so many bytes: an error that repeats in every frame must fill neither a
/// disk nor a terminal. There the log goes on in the writer that <c>rollOver</c> gives, with half as many bytes, and then in the
/// next, so that the latest lines, and the error that matters among them, are always kept. Without one, such as on standard
/// error, it says so and goes on with the latest line alone, at most one a second, and how many it left out before it: a warning
/// or an error is not left out for a line of information, and the line held last is written when the log is shut. An entry that
/// repeats one of the last few is counted rather than written, and written again with its count whenever that has doubled. Any
/// thread may write.
/// </summary>
public sealed class CappedLogWriter
{
    public const long DefaultMaxBytes = 32 << 20;

    readonly Lock gate = new();
    readonly long maxBytes;
    readonly Action<string>? onFailure;
    readonly Func<TextWriter?>? rollOver;
    readonly RepeatedLines repeats = new();
    readonly Action<string> put;
    readonly TimeProvider clock;
    TextWriter writer;
    long written;
    long cap;
    bool isShut;
    bool isThinned;
    string? held;
    long leftOut;
    long lastWritten;

    /// <param name="writer">Where the lines go first.</param>
    /// <param name="maxBytes">How many bytes the first writer takes.</param>
    /// <param name="onFailure">Told why the writer failed, after which nothing more is written; by default, the writer itself is.</param>
    /// <param name="rollOver">Gives the writer that takes the lines once the current one has its bytes; null to thin them there.</param>
    /// <param name="clock">Measures the second between the lines of a thinned log.</param>
    public CappedLogWriter(TextWriter writer, long maxBytes = DefaultMaxBytes, Action<string>? onFailure = null, Func<TextWriter?>? rollOver = null,
        TimeProvider? clock = null)
    {
        this.writer = writer;
        this.maxBytes = cap = maxBytes;
        this.onFailure = onFailure;
        this.rollOver = rollOver;
        this.clock = clock ?? TimeProvider.System;
        put = Put;
    }

    /// <summary>Nothing more is written: the log was shut, or its writer failed.</summary>
    public bool IsFull
    {
        get
        {
            lock (gate) return isShut;
        }
    }

    /// <summary>Writes a line as it stands.</summary>
    public void WriteLine(string line)
    {
        lock (gate) Put(line);
    }

    /// <summary>Writes a log entry after a prefix, such as the time, unless it repeats one of the last few.</summary>
    public void WriteEntry(string entry, string prefix = "")
    {
        lock (gate)
        {
            if (!isShut) repeats.Take(entry, prefix, put);
        }
    }

    /// <summary>Writes nothing more, once a line that is being written is done; the writer may then be closed.</summary>
    public void Shut()
    {
        lock (gate)
        {
            if (!isShut) repeats.Flush(put);
            if (!isShut) WriteHeldNow();
            isShut = true;
        }
    }

    void Put(string line)
    {
        if (isShut) return;
        try
        {
            if (isThinned)
            {
                Hold(line);
                return;
            }

            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (written + bytes > cap && !RollOver())
            {
                isThinned = true;
                writer.WriteLine($"[{LogLevel.Warning}] The log has its {maxBytes >> 20} MB: it goes on with the latest line alone, at most one a second.");
                lastWritten = clock.GetTimestamp();
                Hold(line);
                return;
            }

            written += bytes;
            writer.WriteLine(line);
        }
        catch (Exception failure) when (IsWriteFailure(failure))
        {
            GiveUp(failure);
        }
    }

    void WriteHeldNow()
    {
        try
        {
            WriteHeld(true);
        }
        catch (Exception failure) when (IsWriteFailure(failure))
        {
            GiveUp(failure);
        }
    }

    static bool IsWriteFailure(Exception failure) => failure is IOException or ObjectDisposedException or UnauthorizedAccessException;

    void GiveUp(Exception failure)
    {
        isShut = true;
        TryTell($"The log ends here: {failure.Message}");
    }

    void Hold(string line)
    {
        if (held is not null)
        {
            leftOut++;
            if (IsGrave(held) && !IsGrave(line)) line = held;
        }
        held = line;
        WriteHeld(false);
    }

    void WriteHeld(bool now)
    {
        if (held is null || (!now && clock.GetElapsedTime(lastWritten) < TimeSpan.FromSeconds(1))) return;
        if (leftOut > 0) writer.WriteLine($"[{LogLevel.Info}] ({leftOut} lines left out)");
        writer.WriteLine(held);
        (held, leftOut, lastWritten) = (null, 0, clock.GetTimestamp());
    }

    // A line of information begins with its level, after the time in a file.
    static bool IsGrave(string line) => !line.Contains($"[{LogLevel.Info}] ", StringComparison.Ordinal);

    bool RollOver()
    {
        if (rollOver is null) return false;
        writer.WriteLine($"[{LogLevel.Info}] The log goes on in the next file.");
        if (rollOver() is not { } next) return false;
        (writer, written, cap) = (next, 0, Math.Max(maxBytes / 2, 1));
        return true;
    }

    void TryTell(string reason)
    {
        try
        {
            if (onFailure is null) writer.WriteLine($"[{LogLevel.Warning}] {reason}");
            else onFailure(reason);
        }
        catch (Exception failure) when (failure is IOException or ObjectDisposedException)
        {
            // Nowhere is left to say it.
        }
    }
}
