namespace Lumenfold.Scripting;

/// <summary>Bounded queues that scripts can share with other threads, which lock the queue itself.</summary>
public static class QueueHelper
{
    public static CustomQueue Create(int maxCount) => new(maxCount);

    /// <summary>Appends a value, dropping the oldest beyond the maximum. The answer is always false.</summary>
    public static bool Enqueue(CustomQueue? queue, object? value)
    {
        if (queue is null || value is null) return false;
        lock (queue) queue.Enqueue(value);
        return false;
    }

    /// <summary>Takes the oldest value; null if there is none.</summary>
    public static object? Dequeue(CustomQueue? queue)
    {
        if (queue is null) return null;
        lock (queue) return queue.Count > 0 ? queue.Dequeue() : null;
    }
}
