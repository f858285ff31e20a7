/*
 * Starts the local server from the command line and keeps it up until it is told to stop. Main
 * declares the options and parses the arguments; the action turns them into ServerOptions and
 * hands them to Serve. Serve owns the LocalServer, waits on the stop token, and gives the exit
 * code: 0 after a stop, 1 after a failure that it catches and prints.
 */
using System.CommandLine;
using System.Net;
using System.Net.Sockets;

namespace Lumenfold.Server;

/// <summary>The command line of the local server.</summary>
static class Program
{
    const int DefaultPort = 8470;

    static Task<int> Main(string[] args)
    {
        var listen = new Option<IPEndPoint>("--listen")
        {
            Description = "Where to serve HTTP; port 0 takes a free one. Clients find the other sockets from there.",
            HelpName = "ADDR:PORT",
            DefaultValueFactory = _ => new(IPAddress.Loopback, DefaultPort),
            CustomParser = result =>
            {
                if (!IPEndPoint.TryParse(result.Tokens[0].Value, out var endPoint)) result.AddError("--listen takes a numeric ADDR:PORT.");
                return endPoint;
            },
        };
        var content = new Option<string>("--content") { Description = "The content folder.", HelpName = "DIR" };
        var updates = new Option<string>("--updates")
        {
            Description = "The folder to offer as an update, once the packer has put one there.",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine("artifacts", "update"),
        };
        var filesAt = new Option<string>("--files-at")
        {
            Description = "The update address that the configuration names in place of this server's own, to test clients with.",
            HelpName = "URL",
        };
        var command = new RootCommand("Lumenfold's local server: configuration, updates, game, rooms and replicators.")
        {
            listen, content, updates, filesAt,
        };
        command.SetAction((parsed, stop) =>
        {
            var options = new ServerOptions
            {
                Listen = parsed.GetValue(listen)!,
                UpdateFolder = parsed.GetValue(updates),
                Log = Console.WriteLine,
            };
            // Without --content the value is null, and the options keep the ContentFolder they
            // were created with.
            return Serve(parsed.GetValue(content) is { } folder ? options with { ContentFolder = folder } : options, parsed.GetValue(filesAt), stop);
        });
        return command.Parse(args).InvokeAsync();
    }

    static async Task<int> Serve(ServerOptions options, string? filesAt, CancellationToken stop)
    {
        try
        {
            using var server = LocalServer.Start(options);
            // The web settings belong to the server, so this can be set only once it has started;
            // it is null without --files-at.
            server.Web.FileServerUrl = filesAt;
            // Address names loopback in place of "any", so that it can be dialled; the line tells where the server listens.
            Console.WriteLine($"Listening on {new IPEndPoint(options.Listen.Address, IPEndPoint.Parse(server.Address).Port)}");
            // Only cancellation ends this wait. Suppressing its exception lets the method reach
            // the return, and the using disposes the server on the way out.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (Exception e) when (e is IOException or SocketException or FormatException or Tidewire.ProtocolException)
        {
            // The system's words for a socket name no address, and every socket listens on the one given.
            var where = e is SocketException ? $"{options.Listen.Address}: " : "";
            Console.Error.WriteLine($"The server could not start: {where}{e.Message}");
            return 1;
        }
    }
}
