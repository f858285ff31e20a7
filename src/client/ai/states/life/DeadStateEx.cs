namespace Lumenfold.AI;

/// <summary>A fighter's death. A body that may fall lies on the ground under its root bone, or drops where there is none.</summary>
public class DeadStateEx : CharacterBaseState
{
    const string rootBoneName = "Bip001";
    const float fallAcceleration = 10f;

    // The probes lie a little inside the capsule, so that a body that barely touches a ledge still falls.
    const float ProbeInset = 0.8f;
    const float ProbeLength = 1f;
    const float DefaultHeight = 2f;
    const float DefaultRadius = 0.5f;

    static readonly LayerMask fallLayerMask = LayerMask.All;

    /// <summary>The state lasts as long as its clip, and at least so many seconds. A negative value ends it at once.</summary>
    public float duration;

    Transform? rootBone;
    float heightRadius;
    float widthRadius;
    float fallSpeed;

    public override bool cancelsPendingChange => true;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (character == null) return;
        if (syncAgent.isMaster) syncAgent.SendReliableEvent(GameConsts.Network.DEAD, name, null, null);
        if (fightableCharacter != null)
        {
            Dying.MarkDead(fightableCharacter);
            fightableCharacter.OnDeadStateBegin();
        }

        Dying.LayToRest(character);
        MeasureBody(fsm);
    }

    protected override bool PreAction(Mindlooms fsm) =>
        duration >= 0f && character != null && (base.PreAction(fsm) || stateTime < duration);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (fightableCharacter == null || !fightableCharacter.canFallOnDead || rootBone == null) return;

        var center = rootBone.Position.WithY(fsm.Transform.Position.Y);
        if (!IsSupported(center, rootBone.Forward * heightRadius) && !IsSupported(center, rootBone.Up * widthRadius)) Fall();
        else if (fallSpeed == 0f) SnapToGround(fsm.Transform, center);
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        if (fightableCharacter != null) fightableCharacter.OnDeadStateEnd();
    }

    static bool IsSupported(Vector3 center, Vector3 reach) =>
        FindGround(center + reach, ProbeLength, out _) || FindGround(center - reach, ProbeLength, out _);

    // Triggers are no ground, or the hit box that killed it would lift the body.
    static bool FindGround(Vector3 from, float length, out RayHit hit) =>
        Physics.Raycast(from, Vector3.Down, out hit, length, fallLayerMask, hitTriggers: false);

    void MeasureBody(Mindlooms fsm)
    {
        rootBone = fsm.Transform.find(rootBoneName);
        if (rootBone == null) Log.Error("Cannot find root bone [{0}] for dead state of [{1}]", rootBoneName, fsm.Owner.Name);

        var capsule = character.characterController;
        heightRadius = (capsule != null ? capsule.Height : DefaultHeight) * 0.5f * ProbeInset;
        widthRadius = (capsule != null ? capsule.Radius : DefaultRadius) * ProbeInset;
        fallSpeed = 0f;
    }

    void Fall()
    {
        fallSpeed += Clock.Delta * fallAcceleration;
        moveAgent.MoveDirectly(Vector3.Down * (fallSpeed * Clock.Delta));
        character.EnableShadow(false);
    }

    void SnapToGround(Transform body, Vector3 center)
    {
        if (!FindGround(center + (Vector3.Up * ProbeLength), 2f * ProbeLength, out var hit)) return;
        body.Position = body.Position.WithY(hit.Point.Y);
        if (UtilEx.IsValid(character.shadow)) character.ResetShadowPosition(hit.Point);
    }
}
