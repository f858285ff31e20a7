namespace Plinth;

/// <summary>Shared data, such as a mesh or a clip. Copies of a scene object refer to the same assets.</summary>
public abstract class Asset : EngineObject
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Gives back whatever the asset holds outside managed memory.</summary>
    protected virtual void OnDestroyed()
    {
    }

    private protected sealed override void TearDown()
    {
        IsDestroyed = true;
        OnDestroyed();
    }
}
