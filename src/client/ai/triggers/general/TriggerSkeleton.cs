namespace Lumenfold.AI;

/// <summary>Always passes. With sub-triggers, it passes when any of them does.</summary>
public sealed class TriggerSkeleton : BaseTrigger
{
    public override bool Evaluate(Mindlooms fsm) => true;
}
