namespace Lumenfold.AI;

/// <summary>Gives the <see cref="PatrolState"/> of the machine on its object a group of points from the scene.</summary>
public sealed class SetPatrolPoints : Component
{
    /// <summary>Its descendants are the points.</summary>
    public Transform? patrolPoints;

    protected override void OnCreated()
    {
        if (Get<Mindlooms>()?.GetState<PatrolState>() is { } patrol) patrol.SetPatrolPoints(patrolPoints);
        else Log.Error("{0} is needed for {1} of game object [{2}]", nameof(PatrolState), nameof(SetPatrolPoints), Owner.Name);
    }
}
