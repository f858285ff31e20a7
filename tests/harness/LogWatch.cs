namespace Plinth.Testing;

/// <summary>Takes over the log's sink, so that an error which nobody expected fails the test.</summary>
public sealed class LogWatch : IDisposable
{
    readonly Action<LogEntry> outerSink = Log.Sink;
    readonly List<LogEntry> entries = [];
    readonly List<string> expected = [];
    readonly List<string> tolerated = [];

    public LogWatch(Action<LogEntry>? echo = null) => Log.Sink = entry =>
    {
        lock (entries) entries.Add(entry);
        echo?.Invoke(entry);
    };

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries) return [.. entries];
        }
    }

    /// <summary>Requires an error that contains the text, logged before or after this call.</summary>
    public void Expect(string text) => expected.Add(text);

    /// <summary>Lets errors that contain the text pass, without requiring one.</summary>
    public void Tolerate(string text) => tolerated.Add(text);

    /// <summary>Throws if an error has been logged that is neither expected nor tolerated.</summary>
    public void VerifyNoSurprise()
    {
        var surprises = Entries.Where(entry => entry.IsError && !expected.Concat(tolerated).Any(entry.Message.Contains)).ToArray();
        if (surprises.Length > 0)
            throw new CheckFailedException($"Unexpected errors were logged:\n{string.Join('\n', surprises.Distinct().Take(10))}");
    }

    /// <summary>Throws if an error was not expected, or an expected one never came.</summary>
    public void Verify()
    {
        VerifyNoSurprise();
        if (expected.Find(text => !Entries.Any(entry => entry.IsError && entry.Message.Contains(text))) is { } missing)
            throw new CheckFailedException($"No error containing \"{missing}\" was logged.");
    }

    public void Dispose() => Log.Sink = outerSink;
}
