namespace Lumenfold.Online;

/// <summary>A named event from a character's master copy. Its numbers are finite, but any list may be absent or too short.</summary>
public readonly record struct UserEvent(string name, List<string>? strParam, List<int>? intParam, List<float>? floatParam);

/// <summary>Handles one kind of named event on a slave copy.</summary>
public delegate void UserEventCallback(UserEvent userEvent);
