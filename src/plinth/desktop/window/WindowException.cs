namespace Plinth.Desktop;

/// <summary>The window cannot open. The message is one sentence, fit to show to the player.</summary>
public sealed class WindowException(string message) : Exception(message);
