namespace Lumenfold.Foundation;

/// <summary>Opens the <see cref="LogViewer"/> on its object when the event bus asks for it.</summary>
public sealed class LogConsoleOpener : Component
{
    /// <summary>The event, without arguments, that opens the viewer.</summary>
    public const string OpenEvent = "OpenLogConsole";

    protected override void OnCreated() => Messenger.AddListener(OpenEvent, Open);

    protected override void OnDestroyed() => Messenger.RemoveListener(OpenEvent, Open);

    void Open() => Get<LogViewer>()?.IsOpen = true;
}
