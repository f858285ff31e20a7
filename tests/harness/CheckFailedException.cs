namespace Plinth.Testing;

/// <summary>A test or a scenario saw something other than what it expected.</summary>
public sealed class CheckFailedException(string message) : Exception(message);
