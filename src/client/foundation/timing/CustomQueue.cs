namespace Lumenfold.Foundation;

/// <summary>A queue that drops its oldest entry when it outgrows its maximum; a maximum of 0 or less is none. It takes no lock.</summary>
public sealed class CustomQueue(int maxCount)
{
    readonly Queue<object?> _queue = [];
    readonly int _maxCount = maxCount;

    public CustomQueue() : this(0)
    {
    }

    public int Count => _queue.Count;

    public void Enqueue(object? entry)
    {
        _queue.Enqueue(entry);
        if (_maxCount > 0 && _queue.Count > _maxCount) _queue.Dequeue();
    }

    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public object? Dequeue() => _queue.Dequeue();
}
