namespace Lumenfold.AI;

/// <summary>Makes a monster put a copy of itself on the ground nearby, if there is any.</summary>
public sealed class SplitState : CharacterBaseState
{
    const int MAX_CALC_COUNT = 10;

    /// <summary>The frame at which the copy appears.</summary>
    public int delayFrame;

    /// <summary>How far away it appears.</summary>
    public float splitRadius = 1f;

    /// <summary>The copy's first state.</summary>
    public string defaultState = "";

    Monster? monster;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        monster = character as Monster;
        if (monster == null) Log.Error("{0} is needed for {1} of {2}", nameof(Monster), nameof(SplitState), fsm.Owner.Name);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && monster != null;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (monster == null || !IsFrameJustMatched(delayFrame)) return;
        if (moveAgent.CalcValidPosition(Transform.Position, splitRadius, MathHelper.RandomForward(), MAX_CALC_COUNT, out var place))
            monster.Clone(place, monster.Transform.Rotation, defaultState);
    }
}
