using System.Text;

namespace Plinth;

/// <summary>
/// Writes log lines to a text writer until they have taken so many bytes: an error that repeats in every frame must fill neither a
/// disk nor a terminal. There the log goes on in the writer that <c>rollOver</c> gives, with half as many bytes, and then in the
/// next, so that the latest lines, and the error that matters among them, are always kept; without one it stops with a line that
/// says so. An entry that repeats one of the last few is counted rather than written, and written again with its count whenever
/// that has doubled. Any thread may write.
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
    TextWriter writer;
    long written;
    long cap;
    bool isShut;

    /// <param name="writer">Where the lines go first.</param>
    /// <param name="maxBytes">How many bytes the first writer takes.</param>
    /// <param name="onFailure">Told why the writer failed, after which nothing more is written; by default, the writer itself is.</param>
    /// <param name="rollOver">Gives the writer that takes the lines once the current one has its bytes; null to stop there.</param>
    public CappedLogWriter(TextWriter writer, long maxBytes = DefaultMaxBytes, Action<string>? onFailure = null, Func<TextWriter?>? rollOver = null)
    {
        this.writer = writer;
        this.maxBytes = cap = maxBytes;
        this.onFailure = onFailure;
        this.rollOver = rollOver;
        put = Put;
    }

    /// <summary>Nothing more is written, whether the cap was reached or the writer failed.</summary>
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
            isShut = true;
        }
    }

    void Put(string line)
    {
        if (isShut) return;
        try
        {
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (written + bytes > cap && !RollOver())
            {
                isShut = true;
                writer.WriteLine($"[{LogLevel.Warning}] The log stops here, at {maxBytes >> 20} MB, for the rest of this run.");
                return;
            }

            written += bytes;
            writer.WriteLine(line);
        }
        catch (Exception failure) when (failure is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            isShut = true;
            TryTell($"The log ends here: {failure.Message}");
        }
    }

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
