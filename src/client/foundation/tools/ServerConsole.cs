namespace Lumenfold.Foundation;

/// <summary>The entry points of a server's text console. Scripts that are shared with a server may call them; they do nothing.</summary>
public sealed class ServerConsole : Component
{
    /// <summary>For the scripts' use; the client neither sets nor reads it.</summary>
    public static ServerConsole? inst;

    static ServerConsole() => Statics.OnReset(() => inst = null);

    public static void SetIshowWindow(bool show)
    {
    }

    public static void UpdateEx()
    {
    }

    public static void Print(string? text)
    {
    }

    public void Update()
    {
    }

    public void OnInputText(string? text)
    {
    }

    public void HandleLog(string? message, string? stackTrace, LogLevel level)
    {
    }

    public void CloseConsoleWindow()
    {
    }
}
