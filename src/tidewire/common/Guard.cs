namespace Tidewire.Common;

/// <summary>Calls out from I/O and timer threads, where an escaping exception would end a read loop or the whole process.</summary>
static class Guard
{
    public static void Run<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
