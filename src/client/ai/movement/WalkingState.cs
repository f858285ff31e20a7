namespace Lumenfold.AI;

/// <summary>The base of the states that send the character somewhere. Finishing and leaving both stop it.</summary>
public abstract class WalkingState : CharacterBaseState
{
    // Kept, because most of these states hand it to the agent every frame.
    CharacterMoveAgent.MoveToCompletedCallback? completionHandler;

    public override void StateEnded(Mindlooms fsm)
    {
        StopWalking();
        base.StateEnded(fsm);
    }

    /// <summary>The fighter that the deciding copy chose, if this client knows it.</summary>
    protected static FightableCharacter? ReadTarget(InitParam? param) =>
        param != null && param.HasFlag(InitParam.Type.INT) ? CharacterManager.GetCharacterByNetworkID(param.intParam) : null;

    /// <summary>Notes the chosen fighter for the remote copies, and answers it.</summary>
    protected FightableCharacter? RecordTarget(FightableCharacter? target)
    {
        if (target != null) initParam.intParam = target.networkID;
        return target;
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        StopWalking();
    }

    /// <summary>Starts or re-aims a move whose end is told to <see cref="OnMoveToCompleted"/>.</summary>
    protected void WalkTo(Vector3 point, float speed) =>
        moveAgent.MoveTo(point, speed, rotationSpeed, completionHandler ??= OnMoveToCompleted);

    /// <summary>Told true on arriving or being blocked, and false on being stopped.</summary>
    protected virtual void OnMoveToCompleted(bool reached)
    {
    }

    void StopWalking()
    {
        if (character != null) moveAgent.Stop();
    }
}
