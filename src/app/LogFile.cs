using System.Globalization;

namespace Lumenfold.App;

/// <summary>Copies the log into a file of this run's own, and removes those of old runs.</summary>
sealed class LogFile : IDisposable
{
    const int KeptFiles = 10;

    // An error that repeats in every frame must not fill the disk.
    const long MaxBytes = 32 << 20;

    readonly Action<LogEntry> console = Log.Sink;
    readonly Lock gate = new();
    readonly TimeProvider wall;
    StreamWriter? writer;

    LogFile(string path, TimeProvider wall)
    {
        this.wall = wall;
        writer = new StreamWriter(path) { AutoFlush = true };
        Log.Sink = Write;
    }

    /// <summary>Null, after a warning, if the folder cannot be written: the game then logs to the console alone.</summary>
    public static LogFile? TryOpen(EngineOptions options)
    {
        var folder = CrashReporter.LogFolder(options.DataFolder);
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.GetFiles(folder, "game-*.log").OrderDescending(StringComparer.Ordinal).Skip(KeptFiles - 1))
                File.Delete(old);
            var now = options.Wall.GetLocalNow();
            var name = string.Create(CultureInfo.InvariantCulture, $"game-{now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
            return new LogFile(Path.Combine(folder, name), options.Wall);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot write a log in [{0}]: {1}", folder, failure.Message);
            return null;
        }
    }

    public void Dispose()
    {
        Log.Sink = console;
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    void Write(LogEntry entry)
    {
        console(entry);
        lock (gate)
        {
            if (writer is null || writer.BaseStream.Position > MaxBytes) return;
            try
            {
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{wall.GetLocalNow():HH:mm:ss.fff} {entry}"));
            }
            catch (IOException failure)
            {
                writer = null;
                console(new LogEntry(LogLevel.Warning, $"The log file ends here: {failure.Message}"));
            }
        }
    }
}
