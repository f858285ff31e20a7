namespace Mindloom;

/// <summary>The base of machines, states and triggers: a component with an id that is handed out on demand.</summary>
public abstract class SavableComponent : Component
{
    const int Unassigned = -1;

    [Authored]
    int saveId = Unassigned;

    public int GetSaveID()
    {
        if (saveId == Unassigned) saveId = ++SaveIdDistributor.currentId;
        return saveId;
    }

    public void SetSaveID(int id)
    {
        saveId = id;
        SaveIdDistributor.currentId = Math.Max(SaveIdDistributor.currentId, id);
    }
}
