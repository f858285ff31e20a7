namespace Plinth;

/// <summary>Collects the latest log entries, from any thread, for as long as it runs.</summary>
public sealed class LogReceiver : Component
{
    /// <summary>How many entries are kept.</summary>
    public int Capacity = 200;

    readonly List<LogEntry> entries = [];

    public void Clear()
    {
        lock (entries) entries.Clear();
    }

    /// <summary>Appends the kept entries, oldest first.</summary>
    public void CopyTo(List<LogEntry> target)
    {
        lock (entries) target.AddRange(entries);
    }

    protected override void OnEnabled() => Log.Logged += Receive;

    protected override void OnDisabled() => Log.Logged -= Receive;

    void Receive(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
            if (entries.Count > Capacity) entries.RemoveAt(0);
        }
    }
}
