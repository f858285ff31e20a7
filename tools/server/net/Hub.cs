using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>Where all connections meet. Messages are handled one at a time under <see cref="Gate"/>, so routes need no locks.</summary>
sealed class Hub(ServerOptions options, ServerLog log, MessageFormat format)
{
    /// <summary>The most stream connections at once, over TCP and the WebSocket together.</summary>
    public const int MostConnections = 512;

    /// <summary>The most of them that have not logged in; a new one pushes out the one that has waited longest.</summary>
    public const int MostStrangers = 64;

    readonly HashSet<Connection> connections = [];
    long arrivals;
    bool isShutDown;

    public Lock Gate { get; } = new();
    public ServerOptions Options => options;
    public ServerLog Log => log;
    public MessageFormat Format => format;
    public Router Routes { get; } = new();
    public NetworkFaults Faults { get; } = new();

    public DecodeGate Decoding { get; } = new();
    /// <summary>What all unfinished packages and frames longer than a first buffer may hold together.</summary>
    public Allowance Unfinished { get; } = new(MemoryBudget.Unfinished);
    public SendQueues Outboxes { get; } = new(MemoryBudget.Outboxes);

    public event Action<Connection>? Closed;

    /// <summary>Takes in a new stream connection, unless connections are being refused or there are as many as there may be.</summary>
    public bool TryAdd(Connection connection)
    {
        lock (Gate)
        {
            if (isShutDown || Faults.RefuseConnections) return false;
            if (connections.Count >= MostConnections)
            {
                log.Write($"Refused a connection: there are {MostConnections} already");
                return false;
            }
            var strangers = connections.Where(other => other.Account is null && !other.IsClosing).ToList();
            if (strangers.Count >= MostStrangers)
                CutOff(strangers.MinBy(other => other.Arrival)!, $"{MostStrangers} clients had connected without logging in, and it had waited longest");
            connection.Arrival = ++arrivals;
            return connections.Add(connection);
        }
    }

    /// <summary>
    /// Breaks a line, and says why in the log. A kicked client is cut off too: until it has read what it was owed, it holds that
    /// and any package that it has under way.
    /// </summary>
    public void CutOff(Connection connection, string reason)
    {
        if (connection.IsCut) return;
        var who = connection.Account?.Name ?? (connection.IsClosing ? "a kicked client" : "a client that had not logged in");
        log.Write($"Cut off {who} ({connection.Service}): {reason}");
        connection.Cut();
    }

    public void Remove(Connection connection)
    {
        lock (Gate)
        {
            if (connections.Remove(connection)) Closed?.Invoke(connection);
        }
    }

    public void Dispatch(Request request)
    {
        lock (Gate)
        {
            if (request.Connection.IsClosing || Faults.Intercept(request)) return;
            request.IsBeingHandled = true;
            try
            {
                Routes.Handle(request);
            }
            catch (RefusedException refusal)
            {
                request.Refuse(refusal.Code, refusal.Message);
            }
            catch (Exception e)
            {
                log.Write($"{request.Route} failed: {e}");
                request.Refuse(ReplyCode.ServerError, "The server failed.");
            }
            finally
            {
                request.IsBeingHandled = false;
            }
        }

        // A long reply is made after the others' messages may go on, still in this message's turn to decode.
        request.SendLongReply();
    }

    public void Cut(Func<Connection, bool> which)
    {
        lock (Gate)
        {
            foreach (var connection in connections.Where(which).ToList()) connection.Cut();
        }
    }

    public void Shutdown()
    {
        lock (Gate)
        {
            isShutDown = true;
            Cut(_ => true);
        }
    }
}
