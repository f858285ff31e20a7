namespace Plinth;

/// <summary>Keeps the latest status text that was sent through the facade.</summary>
public sealed class MessageView : View
{
    /// <summary>The name under which status texts are sent.</summary>
    public const string StatusMessage = "UpdateMessage";

    public string Text { get; private set; } = "";

    protected override void OnCreated() => Listen(StatusMessage);

    public override void OnMessage(CommandMessage message) => Text = message.Body?.ToString() ?? "";
}
