namespace Lumenfold.Startup;

/// <summary>What the scripts may ask of the application as a whole.</summary>
public static class ApplicationHelper
{
    /// <summary>Ends the application after this frame.</summary>
    public static void Quit() => Engine.Quit();
}
