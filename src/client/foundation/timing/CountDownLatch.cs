namespace Lumenfold.Foundation;

/// <summary>Calls an action once, after a given number of completions.</summary>
public sealed class CountDownLatch(int count, Action? callback)
{
    public static CountDownLatch CreateCountDownLatch(int count, Action? callback) => new(count, callback);

    public void Done()
    {
        if (--count == 0) callback?.Invoke();
    }
}
