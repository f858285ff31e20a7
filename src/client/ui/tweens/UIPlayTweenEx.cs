namespace Lumenfold.UI;

/// <summary>Restarts the tweens on its object at one moment of the object's life.</summary>
public sealed class UIPlayTweenEx : Component
{
    /// <summary>When the tweens restart.</summary>
    public Conditon startCondition = Conditon.OnEnable;

    /// <summary>Which way they play.</summary>
    public Direction direction;

    Tween[] tweenerList = [];

    /// <summary>A moment of the object's life.</summary>
    public enum Conditon
    {
        None,
        OnEnable,
        OnDisable,
        OnStart,
        OnDestroy,
    }

    /// <summary>From start to end, or back.</summary>
    public enum Direction
    {
        Forward,
        Reverse,
    }

    protected override void OnCreated() => tweenerList = GetAll<Tween>();

    protected override void OnEnabled() => Check(Conditon.OnEnable);

    protected override void OnStarted() => Check(Conditon.OnStart);

    protected override void OnDisabled() => Check(Conditon.OnDisable);

    protected override void OnDestroyed() => Check(Conditon.OnDestroy);

    void Check(Conditon con)
    {
        if (con != startCondition) return;
        foreach (var tween in tweenerList)
        {
            if (tween == null) continue;
            tween.ResetToBeginning();
            tween.Play(forward: direction == Direction.Forward);
        }
    }
}
