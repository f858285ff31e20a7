namespace EventHandler;

/// <summary>Passes while the scene counts as entered.</summary>
public sealed class EnterSceneCondition : BaseCondition
{
    public override bool Evaluate() => GameStatusManager.Instance != null && GameStatusManager.Instance.isEnteredScene;
}
