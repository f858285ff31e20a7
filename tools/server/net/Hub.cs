using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>Where all connections meet. Messages are handled one at a time under <see cref="Gate"/>, so routes need no locks.</summary>
sealed class Hub(ServerOptions options, MessageFormat format)
{
    readonly HashSet<Connection> connections = [];
    bool isShutDown;

    public Lock Gate { get; } = new();
    public ServerOptions Options => options;
    public MessageFormat Format => format;
    public Router Routes { get; } = new();
    public NetworkFaults Faults { get; } = new();

    public event Action<Connection>? Closed;

    /// <summary>Takes in a new stream connection, unless connections are being refused.</summary>
    public bool TryAdd(Connection connection)
    {
        lock (Gate) return !isShutDown && !Faults.RefuseConnections && connections.Add(connection);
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
                options.Log($"{request.Route} failed: {e}");
                request.Refuse(ReplyCode.ServerError, "The server failed.");
            }
        }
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
