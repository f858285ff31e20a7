namespace Plinth.Widgets;

/// <summary>
/// Scales its object so that one local unit is one design pixel and the whole design size fits a camera that spans -1 to 1
/// upward. It brings a panel if the object has none.
/// </summary>
public sealed class ScreenRoot : Component
{
    static readonly List<ScreenRoot> active = [];

    /// <summary>The width in design pixels that is always in view.</summary>
    public int DesignWidth = 1280;

    /// <summary>The height in design pixels that is always in view.</summary>
    public int DesignHeight = 720;

    static ScreenRoot() => Statics.OnReset(active.Clear);

    /// <summary>The enabled roots, oldest first.</summary>
    public static IReadOnlyList<ScreenRoot> Active => active;

    /// <summary>The screen's size in design pixels.</summary>
    public Vector2 ViewSize
    {
        get
        {
            var height = MathF.Max(DesignHeight, (float)DesignWidth * Screen.Height / Screen.Width);
            return new(height * Screen.Width / Screen.Height, height);
        }
    }

    internal static Vector2 ViewSizeAt(Transform start)
    {
        for (var step = start; step != null; step = step.Parent)
        {
            if (step.Get<ScreenRoot>() is { } root) return root.ViewSize;
        }
        return new(Screen.Width, Screen.Height);
    }

    internal void Rescale()
    {
        // A screen with a root of its own may be put under another root.
        var inherited = Transform.Parent != null ? Transform.Parent.WorldScale.Y : 1f;
        if (inherited <= 0f) return;
        var scale = new Vector3(2f / ViewSize.Y / inherited);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    protected override void OnCreated() => Owner.GetOrAdd<Panel>();

    protected override void OnEnabled()
    {
        active.Add(this);
        Rescale();
    }

    protected override void OnDisabled() => active.Remove(this);
}
