namespace EventHandler;

/// <summary>Never passes: a placeholder for a rule that is being authored.</summary>
public sealed class TestCondition : BaseCondition
{
    public override bool Evaluate() => false;
}
