namespace Plinth;

/// <summary>The platform's SDK: login, payment and device facts behind one entry point.</summary>
public interface INativeSdk
{
    /// <summary>Calls a function of the native class. A further answer may arrive later, as a message to a scene object.</summary>
    string? Call(string nativeClass, string function, string data);
}
