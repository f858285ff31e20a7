using System.Globalization;
using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>Writes errors that nobody handled to a report among the logs, and tells the player where it is.</summary>
public sealed class CrashReporter
{
    readonly EngineOptions options = Engine.Current.Options;
    int hasReported;

    public static CrashReporter Current => Engine.Service<CrashReporter>();

    /// <summary>The folder of logs and reports under a data folder.</summary>
    public static string LogFolder(string dataFolder) => Path.Combine(dataFolder, "logs");

    /// <summary>Writes a report, from any thread and with or without an engine, and gives a sentence for the player.</summary>
    public static string Report(EngineOptions options, string error)
    {
        var now = options.Wall.GetLocalNow();
        var name = string.Create(CultureInfo.InvariantCulture, $"crash-{now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.txt");
        var path = Path.GetFullPath(Path.Combine(LogFolder(options.DataFolder), name));
        try
        {
            var system = $"{RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}";
            using var report = new StreamWriter(DataFiles.Append(options.DataFolder, path));
            report.Write($"{now:O}\n{system}\n\n{error}\n");
            return $"Something went wrong. A report was written to {path}";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return $"Something went wrong, and no report could be written: {failure.Message}";
        }
    }

    /// <summary>
    /// Reports the exceptions that the loop catches and survives. Only a run's first is reported: those after it mostly follow from
    /// it, often in every frame, and the log has them all.
    /// </summary>
    public void EnableExceptionHandler()
    {
        Log.Logged -= OnLogged;
        Log.Logged += OnLogged;
    }

    void OnLogged(LogEntry entry)
    {
        if (entry.Level != LogLevel.Exception || Interlocked.Exchange(ref hasReported, 1) == 1) return;
        var notice = Report(options, entry.ToString());
        Log.Warning(notice);
        Engine.Post(() => CrashNotice.Show(notice));
    }
}
