namespace Tidewire;

/// <summary>A message that cannot be put on the wire, or bytes that are not a message.</summary>
/// <param name="route">The route of the message, when it is known; empty otherwise.</param>
public sealed class ProtocolException(string message, string route = "") : Exception(message)
{
    public string Route => route;

    /// <summary>The same failure, told of the message's route.</summary>
    public ProtocolException On(string messageRoute) => Route.Length > 0 ? this : new(Message, messageRoute);
}
