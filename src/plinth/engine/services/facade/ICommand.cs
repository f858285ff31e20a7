namespace Plinth;

/// <summary>What the <see cref="Facade"/> runs when a command's name is sent.</summary>
public interface ICommand
{
    void Execute(CommandMessage message);
}

/// <summary>A name sent through the <see cref="Facade"/>, with whatever the sender attached.</summary>
public readonly record struct CommandMessage(string Name, object? Body);
