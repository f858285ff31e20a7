namespace Plinth.Widgets;

/// <summary>A rectangle of the interface, in design pixels: what widgets and panels have in common.</summary>
public abstract partial class Area : Component
{
    /// <summary>Higher is drawn later and touched first; equals follow the hierarchy. 0 takes the depth of the parent.</summary>
    public int Depth;

    /// <summary>Opacity of this area and of everything below it, from 0 to 1. What is faded out cannot be touched.</summary>
    public float Alpha = 1f;

    /// <summary>Width and height. Left at zero, a sprite, picture or label takes its natural size.</summary>
    [Authored] private protected Vector2 size;

    /// <summary>Gives the object a box collider that follows this area, so that it takes touches. Controls set it themselves.</summary>
    [Authored] bool touchable;

    BoxCollider? touchBox;

    public Vector2 Size
    {
        get
        {
            Measure();
            return size;
        }
        set => size = Vector2.Max(value, Vector2.Zero);
    }

    public int Width
    {
        get => Maths.RoundToInt(Size.X);
        set => Size = size with { X = value };
    }

    public int Height
    {
        get => Maths.RoundToInt(Size.Y);
        set => Size = size with { Y = value };
    }

    public bool Touchable
    {
        get => touchable;
        set
        {
            touchable = value;
            if (touchBox != null) touchBox.Enabled = value;
            FitCollider();
        }
    }

    /// <summary>The rectangle in the object's own space.</summary>
    public abstract Rect LocalRect { get; }

    /// <summary>The object's panel or else its widget; an empty widget is added if it has neither.</summary>
    public static Area Of(SceneObject target) => On(target) ?? target.Add<Widget>();

    /// <summary>The smallest rectangle around this one in another object's space, or in the world's.</summary>
    public Rect RectIn(Transform? space)
    {
        var local = LocalRect;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in (ReadOnlySpan<Vector2>)[local.Min, local.Max, new(local.XMin, local.YMax), new(local.XMax, local.YMin)])
        {
            var point = ToSpace(corner, space);
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }
        return Rect.FromMinMax(min, max);
    }

    internal static Area? On(SceneObject target) => target.Get<Panel>() ?? (Area?)target.Get<Widget>();

    /// <summary>Lets a control's object take touches, unless content gave it a collider of its own.</summary>
    internal static void MakeTouchable(SceneObject control)
    {
        if (control.Get<Collider>() == null) Of(control).Touchable = true;
    }

    internal void FitCollider()
    {
        if (!touchable) return;
        if (touchBox == null) touchBox = Owner.GetOrAdd<BoxCollider>();

        var rect = LocalRect;
        touchBox.Center = rect.Center.WithZ(0f);
        touchBox.Size = rect.Size.WithZ(0f);
    }

    /// <summary>Brings the size up to date with the contents.</summary>
    private protected virtual void Measure()
    {
    }

    protected override void OnCreated() => FitCollider();

    // Going up by local poses gives exact pixels, which a trip through the world's tiny units does not.
    Vector2 ToSpace(Vector2 local, Transform? space)
    {
        var point = local.WithZ(0f);
        for (var step = Transform; step != space; step = step.Parent)
        {
            if (step == null) return space!.InverseTransformPoint(point).XY;
            point = step.LocalRotation * (point * step.LocalScale) + step.LocalPosition;
        }
        return point.XY;
    }
}
