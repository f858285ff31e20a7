namespace Lumenfold.Foundation;

/// <summary>Keeps other objects active exactly while this component runs.</summary>
public sealed class VisibilitySynchronizer : Component
{
    /// <summary>The objects that follow.</summary>
    public SceneObject?[] targets = [];

    protected override void OnEnabled() => SetTargetsActive(true);

    protected override void OnDisabled() => SetTargetsActive(false);

    void SetTargetsActive(bool active)
    {
        foreach (var target in targets)
        {
            if (target != null) target.SetActive(active);
        }
    }
}
