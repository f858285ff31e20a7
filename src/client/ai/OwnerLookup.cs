using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.AI;

/// <summary>How states and triggers reach the components of their machine's object, which is not the object that they sit on.</summary>
public static class OwnerLookup
{
    /// <summary>Fills an empty field, and logs an error on behalf of the asker when the object has no such component.</summary>
    public static bool Require<T>(this Mindlooms fsm, [NotNullWhen(true)] ref T? field, Component asker) where T : Component
    {
        if (UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref field)) return true;
        Log.Error("{0} is needed for {1} of game object [{2}]", typeof(T).Name, asker.GetType().Name, fsm.Owner.Name);
        return false;
    }
}
