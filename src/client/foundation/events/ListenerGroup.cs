/*
 * Pairs each registration on Messenger with an action that undoes it, so RemoveAll can detach
 * listeners of different argument types from one list.
 */
namespace Lumenfold.Foundation;

/// <summary>Bus listeners that come and go together, so that their owner lists them only once.</summary>
public sealed class ListenerGroup
{
    readonly List<Action> removals = [];

    public void Add<T>(string eventType, Callback<T> handler)
    {
        Messenger.AddListener(eventType, handler);
        // The closure keeps the same event type and handler, which the removal has to name again.
        removals.Add(() => Messenger.RemoveListener(eventType, handler));
    }

    public void Add<T, U>(string eventType, Callback<T, U> handler)
    {
        Messenger.AddListener(eventType, handler);
        removals.Add(() => Messenger.RemoveListener(eventType, handler));
    }

    public void Add<T, U, V>(string eventType, Callback<T, U, V> handler)
    {
        Messenger.AddListener(eventType, handler);
        removals.Add(() => Messenger.RemoveListener(eventType, handler));
    }

    public void RemoveAll()
    {
        foreach (var remove in removals) remove();
        // Emptying the list makes a second call do nothing and lets the group be filled again.
        removals.Clear();
    }
}
