namespace Plinth;

/// <summary>The target of a delegate whose code may run on the main thread alone, such as a call into a script.</summary>
public interface IMainThreadOnly;
