using System.Globalization;

namespace Lumenfold.App;

/// <summary>
/// Copies the log into a file of this run's own, and removes those of old runs. The file keeps the first 32 MB of the run; then
/// the log goes on in a second file of 16 MB, which becomes the third when it is full, and so on, so that the latest lines are
/// always kept and the disk holds at most 64 MB a run. An entry that repeats is written with its count now and then. Past its cap,
/// standard error gives only its latest line, at most one a second, so that a flood does not fill the terminal, yet the last
/// error is there.
/// </summary>
sealed class LogFile : IDisposable
{
    const int KeptFiles = 10;

    /// <summary>What the name of a run's log gains for the file of its latest lines, and for the one before.</summary>
    public const string LatestSuffix = ".latest";
    public const string EarlierSuffix = ".earlier";

    readonly Action<LogEntry> console = Log.Sink;
    readonly TimeProvider wall;
    readonly string dataFolder;
    readonly string path;
    readonly StreamWriter stream;
    readonly CappedLogWriter file;
    StreamWriter? latest;

    LogFile(string dataFolder, string path, TimeProvider wall)
    {
        (this.dataFolder, this.path, this.wall) = (dataFolder, path, wall);
        stream = new StreamWriter(DataFiles.Create(dataFolder, path)) { AutoFlush = true };
        file = new(stream, onFailure: reason => console(new LogEntry(LogLevel.Warning, reason)), rollOver: RollOver);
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
            {
                File.Delete(old);
                File.Delete(old + LatestSuffix);
                File.Delete(old + EarlierSuffix);
            }

            var now = options.Wall.GetLocalNow();
            var name = string.Create(CultureInfo.InvariantCulture, $"game-{now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
            return new LogFile(options.DataFolder, Path.Combine(folder, name), options.Wall);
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
        latest?.Dispose();
    }

    void Write(LogEntry entry)
    {
        console(entry);
        if (!file.IsFull) file.WriteEntry(entry.ToString(), string.Create(CultureInfo.InvariantCulture, $"{wall.GetLocalNow():HH:mm:ss.fff} "));
    }

    // The writer's lock is held, so no line is being written meanwhile.
    StreamWriter RollOver()
    {
        if (latest is not null)
        {
            latest.Dispose();
            DataFiles.Move(dataFolder, path + LatestSuffix, path + EarlierSuffix);
        }

        return latest = new StreamWriter(DataFiles.Create(dataFolder, path + LatestSuffix)) { AutoFlush = true };
    }
}
