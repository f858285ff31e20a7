namespace Lumenfold;

/// <summary>A displacement spread over some time, such as the push of a hit. Movers are pooled.</summary>
public sealed class CharacterMover : IPooledObject
{
    const float ShortestTime = 0.01f;

    CharacterMoveAgent? moveAgent;
    Vector3 velocity;
    float time;
    float movingTime;

    public bool isMoving { get; private set; }

    public static CharacterMover Claim() => ObjectPool<CharacterMover>.Claim();

    public static void Release(CharacterMover mover) => ObjectPool<CharacterMover>.Release(mover);

    public void Start(CharacterMoveAgent? agent, Vector3 displacement, float seconds)
    {
        if (agent == null) return;
        moveAgent = agent;
        time = seconds;
        movingTime = 0f;
        isMoving = seconds >= ShortestTime;
        if (isMoving) velocity = displacement / seconds;
        else agent.Move(displacement);
    }

    /// <summary>Takes this frame's step, a whole one even at the end, and answers whether more follow.</summary>
    public bool Update()
    {
        if (!isMoving) return false;
        moveAgent!.Move(velocity * Clock.Delta);
        movingTime += Clock.Delta;
        return isMoving = movingTime < time;
    }

    public void Stop() => isMoving = false;

    public void OnEnterPool() => moveAgent = null;
}
