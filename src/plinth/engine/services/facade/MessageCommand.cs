namespace Plinth;

/// <summary>Passes on the <see cref="CommandMessage"/> that it is sent as its body.</summary>
public sealed class MessageCommand : ICommand
{
    public void Execute(CommandMessage message)
    {
        if (message.Body is CommandMessage inner) Facade.SendCommand(inner.Name, inner.Body);
    }
}
