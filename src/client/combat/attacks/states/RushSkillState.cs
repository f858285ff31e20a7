/*
 * Turns a dash into a direction and a duration on entry, then spends that duration step by step.
 * The master plans the route from its target and shares it through initParam; a slave takes it
 * from its parameter. DoAction moves the fighter and adds to movedTime, and PreAction refuses
 * further action once movedTime reaches moveTime. The fighter is on the PlayerRush layer from
 * entry until StateEnded.
 */
namespace Lumenfold.Combat;

/// <summary>A dash through the nearest opponent, or straight ahead, at the state's authored speed.</summary>
public sealed class RushSkillState : AttackStateEx
{
    /// <summary>The frame at which the dash begins.</summary>
    public int startFrame;

    /// <summary>The longest dash, and how far the state looks for a target, in metres.</summary>
    public float rushDistance = 1f;

    /// <summary>Metres beyond the target's body at which the dash ends.</summary>
    public float minDistanceToTarget = 1f;

    FightableCharacter? target;
    Vector3 moveDir;
    float moveTime;
    float movedTime;
    int layerAtEntry;

    public override bool allowMandatorySync => true;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (fightableCharacter == null) return;
        if (syncAgent.isSlave) ReceiveRoute(param);
        else PlanRoute();

        movedTime = 0f;
        layerAtEntry = Fighter.Owner.Layer;
        Fighter.Owner.Layer = GameLayer.ID.PlayerRush;
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (fightableCharacter != null) Fighter.Owner.Layer = layerAtEntry;
        base.StateEnded(fsm);
    }

    public override FightableCharacter? GetAttackTarget() => target;

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && movedTime < moveTime;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (curAnimFrame < startFrame) return;
        // The last step is cut so that the dash keeps its length at any frame rate. With moveTime
        // 0.5, movedTime 0.48 and a delta of 0.03, it moves for 0.02 seconds, and movedTime passes
        // the limit.
        var step = MathF.Min(Clock.Delta, moveTime - movedTime);
        movedTime += Clock.Delta;
        moveAgent.LookTo(moveDir);
        moveAgent.Move(moveDir * (originMoveSpeed * step));
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        if (UtilEx.IsValid(target)) moveAgent.LookAt(target.Transform);
    }

    void ReceiveRoute(InitParam? param)
    {
        // A slave learns the route but not the target, so GetAttackTarget gives it null and
        // OnStateFinished does not turn it.
        target = null;
        if (param == null) return;
        moveDir = param.vec3Param;
        moveTime = param.floatParam;
    }

    void PlanRoute()
    {
        target = FindOpponent(rushDistance, CharacterFindMode.Closest);
        (moveDir, var length) = UtilEx.IsValid(target) ? RouteThrough(target) : (character.Transform.Forward, rushDistance);
        // Without speed the duration is 0, which avoids the division and makes PreAction refuse
        // from the start.
        moveTime = originMoveSpeed > 0 ? length / originMoveSpeed : 0f;
        initParam.vec3Param = moveDir;
        initParam.floatParam = moveTime;
    }

    (Vector3 Direction, float Length) RouteThrough(FightableCharacter quarry)
    {
        var toTarget = (quarry.Transform.Position - character.Transform.Position).Flat;
        // So short a vector gives no direction, so the dash goes straight ahead.
        if (toTarget.IsNearZero) return (character.Transform.Forward, minDistanceToTarget);
        var radius = quarry.characterController != null ? quarry.characterController.Radius : 0f;
        // A target 3 metres away with radius 0.5 and minDistanceToTarget 1 gives 4.5 metres, or 4
        // if rushDistance is 4.
        return (toTarget.Normalized, MathF.Min(toTarget.Length() + minDistanceToTarget + radius, rushDistance));
    }
}
