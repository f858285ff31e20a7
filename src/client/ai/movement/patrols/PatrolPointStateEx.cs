namespace Lumenfold.AI;

/// <summary>Walks to a named object of the level.</summary>
public class PatrolPointStateEx : PatrolLegState
{
    /// <summary>The object's name.</summary>
    public string targetName = "";

    Vector3 landmark;

    protected override bool PrepareLeg()
    {
        var found = SceneManager.FindObject(targetName);
        if (found != null) landmark = found.Transform.Position;
        return found != null;
    }

    protected override Vector3 ProposePoint() => landmark;
}
