using System.Globalization;

namespace Lumenfold.App;

/// <summary>
/// Copies the log into a file of this run's own, and removes those of old runs. Both the file and standard error stop at a cap,
/// so that an error which repeats in every frame fills neither the disk nor the terminal.
/// </summary>
sealed class LogFile : IDisposable
{
    const int KeptFiles = 10;

    readonly Action<LogEntry> console = Log.Sink;
    readonly TimeProvider wall;
    readonly StreamWriter stream;
    readonly CappedLogWriter file;

    LogFile(FileStream output, TimeProvider wall)
    {
        this.wall = wall;
        stream = new StreamWriter(output) { AutoFlush = true };
        file = new(stream, onFailure: reason => console(new LogEntry(LogLevel.Warning, reason)));
        Log.Sink = Write;
    }

    /// <summary>
    /// Null, after a warning, if the folder cannot be written, or a link stands on the way to it: the game then logs to standard
    /// error alone.
    /// </summary>
    public static LogFile? TryOpen(EngineOptions options)
    {
        var folder = CrashReporter.LogFolder(options.DataFolder);
        try
        {
            DataFiles.CreateFolder(options.DataFolder, folder);
            foreach (var old in Directory.GetFiles(folder, "game-*.log").OrderDescending(StringComparer.Ordinal).Skip(KeptFiles - 1))
                File.Delete(old);
            var now = options.Wall.GetLocalNow();
            var name = string.Create(CultureInfo.InvariantCulture, $"game-{now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
            return new LogFile(DataFiles.Create(options.DataFolder, Path.Combine(folder, name)), options.Wall);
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
        file.Shut();
        stream.Dispose();
    }

    void Write(LogEntry entry)
    {
        console(entry);
        if (!file.IsFull) file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{wall.GetLocalNow():HH:mm:ss.fff} {entry}"));
    }
}
