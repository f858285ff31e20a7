using System.Collections.Concurrent;

namespace Lumenfold.Server;

/// <summary>What the HTTP side offers and how it misbehaves. Everything can be changed while the server runs.</summary>
public sealed class WebSettings
{
    const int KeptRequests = 4096;

    readonly ConcurrentQueue<WebVisit> visits = new();

    /// <summary>The folder served under /files/. It is offered as an update while it holds a version.xml.</summary>
    public string? UpdateFolder { get; set; }

    public string Announcement { get; set; } = "Welcome to Lumenfold.";

    /// <summary>The launcher's flags, such as "changeLogin;applang=en-US" or "appurl=https://...".</summary>
    public string ExtraInfo { get; set; } = "";

    /// <summary>Tells clients that they must fetch a new application.</summary>
    public bool ForceUpdate { get; set; }

    public ConfigAnswer ConfigAnswer { get; set; }

    /// <summary>The update address that the configuration names in place of this server's own, as a stand-in for another's.</summary>
    public string? FileServerUrl { get; set; }

    /// <summary>Answers range requests with 200 and the whole file.</summary>
    public bool IgnoreRange { get; set; }

    /// <summary>Slows each download to this rate, so that its progress can be watched. 0 is no limit.</summary>
    public int BytesPerSecond { get; set; }

    /// <summary>Faults by path within the update folder, such as "android/lua64.ab".</summary>
    public ConcurrentDictionary<string, FileFault> FileFaults { get; } = new();

    /// <summary>The latest requests, oldest first.</summary>
    public IReadOnlyCollection<WebVisit> Visits => visits;

    internal bool OffersUpdate => UpdateFolder is { } folder && BoundedFile.ProblemOf(Path.Combine(folder, "version.xml")) is null;

    internal void Record(WebVisit visit)
    {
        visits.Enqueue(visit);
        if (visits.Count > KeptRequests) visits.TryDequeue(out _);
    }

    internal FileFault? TakeFault(string path) =>
        FileFaults.TryGetValue(path, out var fault) && (!fault.Once || FileFaults.TryRemove(path, out _)) ? fault : null;
}
