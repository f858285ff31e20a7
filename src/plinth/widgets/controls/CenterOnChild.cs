namespace Plinth.Widgets;

/// <summary>Makes pages of its object's children: after each drag, the scroll view at or above it glides to centre one of them.</summary>
public sealed class CenterOnChild : Component
{
    /// <summary>The speed, in design pixels a second, from which a flick turns the page however short it was.</summary>
    public float FlickSpeed = 300f;

    /// <summary>Called when the glide has ended.</summary>
    [Runtime] public Action? Finished;

    ScrollView? view;
    bool isGliding;

    /// <summary>The child that is centred, or on its way there.</summary>
    public Transform? Centered { get; private set; }

    public void CenterOn(Transform child)
    {
        if (view == null) return;
        view.Panel.Refresh();
        Centered = child;
        isGliding = true;
        view.GlideBy(-OffsetOf(child, view));
    }

    /// <summary>Centres the nearest child, or after a flick the next one in that direction.</summary>
    public void Recenter()
    {
        if (view == null) return;
        var flick = view.Momentum.Length() >= FlickSpeed ? view.Momentum : Vector2.Zero;
        if ((Nearest(view, flick) ?? Nearest(view, Vector2.Zero)) is { } child) CenterOn(child);
    }

    protected override void OnEnabled()
    {
        view = GetInParents<ScrollView>();
        if (view != null) view.Released += Recenter;
    }

    protected override void OnDisabled()
    {
        if (view != null) view.Released -= Recenter;
    }

    protected override void OnFrame()
    {
        if (!isGliding || view is not { IsAtRest: true }) return;
        isGliding = false;
        Finished?.Invoke();
    }

    Transform? Nearest(ScrollView within, Vector2 travel) => Transform.Children
        .Where(child => child.Owner.Active && Vector2.Dot(OffsetOf(child, within), travel) <= 0f)
        .MinBy(child => OffsetOf(child, within).LengthSquared());

    static Vector2 OffsetOf(Transform child, ScrollView within) =>
        within.Transform.InverseTransformPoint(child.Position).XY - within.Panel.ClipOffset;
}
