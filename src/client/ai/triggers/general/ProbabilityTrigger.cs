namespace Lumenfold.AI;

/// <summary>Passes by chance, drawn anew every frame.</summary>
public sealed class ProbabilityTrigger : BaseTrigger
{
    /// <summary>From 0 to 1.</summary>
    public float probability;

    public override bool Evaluate(Mindlooms fsm) => MathHelper.TestRatio(probability);
}
