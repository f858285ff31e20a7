namespace Mindloom;

/// <summary>Goes from point to point by the machine's own navigation, for objects that are no characters.</summary>
public class PatrolState : BaseState
{
    /// <summary>Its descendants are the points, in the order of their names.</summary>
    public Transform? patrolPointsGroup;

    /// <summary>The points, for a patrol without a group.</summary>
    public Transform[]? patrolPoints;

    /// <summary>A point counts as reached from nearer than this.</summary>
    public float pointDistanceThreshold = 1f;

    /// <summary>The order in which the points are visited.</summary>
    public PatrolMode patrolMode = PatrolMode.Loop;

    /// <summary>Which point comes first on entry.</summary>
    public ContinuePatrolMode continuePatrolMode = ContinuePatrolMode.NearestNextNode;

    /// <summary>Entered after the last point of a patrol that runs once.</summary>
    public BaseState? patrolEndedState;

    Transform? rotationHelper;

    public enum PatrolMode
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
        Random = 3,
    }

    public enum ContinuePatrolMode
    {
        Reset = 0,
        ContinuePrevious = 1,
        NearestNode = 2,
        NearestNextNode = 3,
        Random = 4,
    }

    public int currentPatrolPoint { get; private set; }

    /// <summary>1 or -1.</summary>
    public int patrolDirection { get; private set; } = 1;

    Transform[] Points => patrolPoints ?? [];

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        if (Points.Length == 0 && patrolPointsGroup == null)
            Log.Warning("The variable 'patrolPointsGroup' is unassigned for the 'Patrol' state on {0}", fsm.Owner.Name);
        if (Points.Length == 0) SortPatrolPoints();
        if (rotationHelper == null) rotationHelper = CreateRotationHelper(fsm.Transform);

        if (Points.Length > 0) ChooseFirstPoint(fsm.Transform.Position);
        fsm.RotateAgent(rotationHelper, rotationSpeed);
        fsm.PlayAudio();
    }

    public override bool Reason(Mindlooms fsm)
    {
        if (patrolMode != PatrolMode.Once || currentPatrolPoint < Points.Length) return true;
        currentPatrolPoint = 0;
        fsm.ChangeActiveState(patrolEndedState);
        return false;
    }

    public override void Action(Mindlooms fsm)
    {
        var point = GetCurrentPatrolTarget();
        if (point == null) return;
        fsm.MoveAgent(point, movementSpeed, rotationSpeed);
        if (Vector3.DistanceSquared(fsm.Transform.Position, point.Position) < pointDistanceThreshold * pointDistanceThreshold)
            GetNextPatrolPoint();
    }

    public override void StateEnded(Mindlooms fsm)
    {
    }

    /// <summary>Patrols the descendants of a group. None only drops the points.</summary>
    public void SetPatrolPoints(Transform? group)
    {
        if (group == null)
        {
            patrolPoints = null;
            return;
        }

        patrolPointsGroup = group;
        SortPatrolPoints();
        ResetPatrol();
    }

    /// <summary>Patrols these points, in the order given.</summary>
    public void SetPatrolPoints(Transform[] points)
    {
        if (points.Length < 2)
        {
            Log.Warning("In order to set patrol points, the array must contain at least two points");
            return;
        }

        patrolPoints = points;
        ResetPatrol();
    }

    /// <summary>Starts over, as if the first point had just been reached.</summary>
    public void ResetPatrol()
    {
        currentPatrolPoint = 0;
        patrolDirection = 1;
        GetNextPatrolPoint();
    }

    public Transform? GetCurrentPatrolTarget() =>
        currentPatrolPoint >= 0 && currentPatrolPoint < Points.Length ? Points[currentPatrolPoint] : null;

    /// <summary>Takes the points from the group anew, if there is one.</summary>
    public void SortPatrolPoints()
    {
        if (patrolPointsGroup == null) return;
        var descendants = patrolPointsGroup.GetAllInChildren<Transform>().Where(point => point != patrolPointsGroup);
        patrolPoints = [.. descendants.OrderBy(point => point.Owner.Name, StringComparer.InvariantCulture)];
    }

    /// <summary>Moves on from the current point.</summary>
    public void GetNextPatrolPoint()
    {
        if (Points.Length == 0) return;
        var next = currentPatrolPoint + patrolDirection;
        currentPatrolPoint = patrolMode switch
        {
            PatrolMode.Random => DrawOtherPoint(),
            PatrolMode.PingPong => TurnAtTheEnds(next),
            PatrolMode.Loop => (next + Points.Length) % Points.Length,
            _ => next,
        };
    }

    protected override void OnCreated()
    {
        if (Enabled) SortPatrolPoints();
    }

    static Transform CreateRotationHelper(Transform parent)
    {
        var helper = new SceneObject("RotationHelper", parent).Transform;
        helper.LocalPosition = Vector3.Forward;
        return helper;
    }

    void ChooseFirstPoint(Vector3 position)
    {
        if (continuePatrolMode == ContinuePatrolMode.Reset) patrolDirection = 1;
        currentPatrolPoint = continuePatrolMode switch
        {
            ContinuePatrolMode.Reset => 0,
            ContinuePatrolMode.NearestNode => FindNearestPoint(position),
            ContinuePatrolMode.NearestNextNode => (FindNearestPoint(position) + 1) % Points.Length,
            ContinuePatrolMode.Random => Rng.Range(0, Points.Length),
            _ => currentPatrolPoint,
        };
    }

    int FindNearestPoint(Vector3 position)
    {
        var (nearest, least) = (0, float.PositiveInfinity);
        for (var i = 0; i < Points.Length; i++)
        {
            var distance = Vector3.DistanceSquared(position, Points[i].Position);
            if (distance < least) (nearest, least) = (i, distance);
        }

        return nearest;
    }

    int DrawOtherPoint()
    {
        if (Points.Length == 1) return 0;
        var drawn = currentPatrolPoint;
        while (drawn == currentPatrolPoint) drawn = Rng.Range(0, Points.Length);
        return drawn;
    }

    int TurnAtTheEnds(int next)
    {
        if (next >= Points.Length) patrolDirection = -1;
        var index = Math.Clamp(next, 0, Points.Length - 1);
        if (index == 0) patrolDirection = 1;
        return index;
    }
}
