namespace Plinth;

/// <summary>Base of the components that hear the names which no command of the <see cref="Facade"/> takes.</summary>
public abstract class View : Manager
{
    readonly HashSet<string> names = [];

    public void Listen(string name)
    {
        names.Add(name);
        Facade.AddView(this);
    }

    public void StopListening(string name) => names.Remove(name);

    internal bool ListensTo(string name) => names.Contains(name);

    public virtual void OnMessage(CommandMessage message)
    {
    }
}
