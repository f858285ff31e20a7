namespace Tidewire;

/// <summary>A message that cannot be put on the wire, or bytes that are not a message.</summary>
public sealed class ProtocolException(string message) : Exception(message);
