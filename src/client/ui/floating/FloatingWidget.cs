namespace Lumenfold.UI;

/// <summary>A copy of a template under the HUD root that stays over a point of the scene.</summary>
public abstract class FloatingWidget
{
    protected FloatingWidget(SceneObject instance, Transform target)
    {
        this.instance = instance;
        followTarget = instance.GetOrAdd<UIFollowTarget>();
        followTarget.target = target;
    }

    public SceneObject instance { get; }

    public UIFollowTarget followTarget { get; }
}
