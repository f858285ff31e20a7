namespace Plinth;

public abstract partial class Component
{
    /// <summary>
    /// A collider of this object began to overlap another, and one of the two is a trigger. Disabled components hear of it too.
    /// </summary>
    protected virtual void OnContactEntered(Collider other)
    {
    }

    /// <summary>The two came apart. An overlap that ends because either side is switched off or destroyed is not reported.</summary>
    protected virtual void OnContactExited(Collider other)
    {
    }

    internal void ReportContact(Collider other, bool entered)
    {
        try
        {
            if (entered) OnContactEntered(other);
            else OnContactExited(other);
        }
        catch (Exception fault)
        {
            Log.Exception(fault);
        }
    }
}
