using System.Collections;

namespace Lumenfold.Foundation;

/// <summary>
/// Runs background jobs in batches. A routine yields on it before each job, and is held while a full batch is under way.
/// <see cref="Done"/> may be called from any thread.
/// </summary>
public sealed class WaitForJobExecute(int maxExecutingJobCount, int totalJobCount) : IEnumerator
{
    readonly Lock gate = new();
    int _executingJobCount;
    int _maxExecutingJobCount = maxExecutingJobCount;
    int _totalJobCount = totalJobCount;
    int doneJobCount;

    public WaitForJobExecute() : this(1)
    {
    }

    public WaitForJobExecute(int maxExecutingJobCount) : this(maxExecutingJobCount, maxExecutingJobCount)
    {
    }

    /// <summary>Jobs started in the current batch.</summary>
    public int ExecutingJobCount
    {
        get => Read(in _executingJobCount);
        set => Write(ref _executingJobCount, value);
    }

    /// <summary>The batch size, at least 1.</summary>
    public int MaxExecutingJobCount
    {
        get => Read(in _maxExecutingJobCount);
        set => Write(ref _maxExecutingJobCount, value);
    }

    /// <summary>Jobs still to finish, counted down batch by batch.</summary>
    public int TotalJobCount
    {
        get => Read(in _totalJobCount);
        set => Write(ref _totalJobCount, value);
    }

    public object Current { get; } = 0;

    public void Start()
    {
        lock (gate) _executingJobCount++;
    }

    public void Done()
    {
        lock (gate)
        {
            if (++doneJobCount % _maxExecutingJobCount != 0) return;
            _executingJobCount = 0;
            _totalJobCount -= doneJobCount;
            doneJobCount = 0;

            // The last batch may be a smaller one, and must complete too.
            if (_totalJobCount > 0 && _totalJobCount < _maxExecutingJobCount) _maxExecutingJobCount = _totalJobCount;
        }
    }

    public bool MoveNext()
    {
        lock (gate) return _executingJobCount == _maxExecutingJobCount;
    }

    public void Reset()
    {
    }

    int Read(in int counter)
    {
        lock (gate) return counter;
    }

    void Write(ref int counter, int value)
    {
        lock (gate) counter = value;
    }
}
