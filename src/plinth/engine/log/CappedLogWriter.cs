using System.Text;

namespace Plinth;

/// <summary>
/// Writes log lines to a text writer until they have taken so many bytes, then one line that says so, and nothing more: an error
/// that repeats in every frame must fill neither a disk nor a terminal. Any thread may write.
/// </summary>
/// <param name="onFailure">Told why the writer failed, after which nothing more is written; by default, the writer itself is.</param>
public sealed class CappedLogWriter(TextWriter writer, long maxBytes = CappedLogWriter.DefaultMaxBytes, Action<string>? onFailure = null)
{
    public const long DefaultMaxBytes = 32 << 20;

    readonly Lock gate = new();
    long written;
    bool isShut;

    /// <summary>Nothing more is written, whether the cap was reached or the writer failed.</summary>
    public bool IsFull
    {
        get
        {
            lock (gate) return isShut;
        }
    }

    public void WriteLine(string line)
    {
        lock (gate)
        {
            if (isShut) return;
            try
            {
                written += Encoding.UTF8.GetByteCount(line) + 1;
                if (written <= maxBytes)
                {
                    writer.WriteLine(line);
                    return;
                }
                isShut = true;
                writer.WriteLine($"[{LogLevel.Warning}] The log stops here, at {maxBytes >> 20} MB, for the rest of this run.");
            }
            catch (Exception failure) when (failure is IOException or ObjectDisposedException)
            {
                isShut = true;
                TryTell($"The log ends here: {failure.Message}");
            }
        }
    }

    /// <summary>Writes nothing more, once a line that is being written is done; the writer may then be closed.</summary>
    public void Shut()
    {
        lock (gate) isShut = true;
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
