using System.Net;
using Tidewire;

namespace Lumenfold.Server;

/// <summary>How a <see cref="LocalServer"/> is set up. The defaults suit a test: loopback, free ports, no log.</summary>
public sealed record ServerOptions
{
    /// <summary>Where HTTP is served; port 0 takes a free one. The other sockets take free ports on the same address.</summary>
    public IPEndPoint Listen { get; init; } = new(IPAddress.Loopback, 0);

    /// <summary>The folder with deployment.yaml and config/; by default the content of the checkout that the server was built in.</summary>
    public string ContentFolder { get => field ?? FindContentFolder(); init; }

    /// <summary>The folder whose files are offered as an update while it holds a version.xml.</summary>
    public string? UpdateFolder { get; init; }

    /// <summary>Seconds between a client's heartbeats. 0 asks for none, and then silent clients are not dropped.</summary>
    public int HeartbeatSeconds { get; init; } = 10;

    /// <summary>Fixes which datagrams the fault switches hit, and the game routes' rolls.</summary>
    public int Seed { get; init; } = 1;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Receives the server's log lines, on any thread.</summary>
    public Action<string> Log { get; init; } = _ => { };

    static string FindContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, Deployment.FileName))) return content;
        }
        throw new DirectoryNotFoundException($"There is no content folder above {AppContext.BaseDirectory}.");
    }
}
