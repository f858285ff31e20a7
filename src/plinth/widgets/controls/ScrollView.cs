namespace Plinth.Widgets;

/// <summary>
/// Moves its object, and so its children, behind the window of its panel. A drag on anything inside scrolls it, unless that thing
/// takes drags itself. Content smaller than the window stays at its top left.
/// </summary>
public sealed partial class ScrollView : Component
{
    /// <summary>The directions in which it moves.</summary>
    public ScrollAxes Axes;

    /// <summary>Bars that show and set the position: 0 at the left or top, 1 at the right or bottom.</summary>
    public ScrollBar? HorizontalBar, VerticalBar;

    /// <summary>Design pixels kept free around the content.</summary>
    public Vector2 Padding;

    /// <summary>Design pixels for one notch of the wheel.</summary>
    public float WheelStep = 80f;

    /// <summary>Called when a touch begins to move the content.</summary>
    [Runtime] public Action? DragStarted;

    /// <summary>Called when that touch lets go, with <see cref="Momentum"/> set.</summary>
    [Runtime] public Action? DragFinished;

    /// <summary>Called in each frame in which the content coasts.</summary>
    [Runtime] public Action? MomentumMoved;

    Vector2 barValues;

    // None until the bars are first written: a list with nothing to scroll must still show a full bar.
    Vector2? shownRoom;
    bool isPlaced;

    /// <summary>The panel whose rectangle is the window.</summary>
    public Panel Panel => Owner.GetOrAdd<Panel>();

    /// <summary>The place in the content: (0, 0) shows its top left and (1, 1) its bottom right.</summary>
    public Vector2 Position => Measure().Shares;

    Vector2 Mask => new(Axes == ScrollAxes.Vertical ? 0f : 1f, Axes == ScrollAxes.Horizontal ? 0f : 1f);

    /// <summary>Jumps to a place, as <see cref="Position"/> gives it.</summary>
    public void ScrollTo(float x, float y, bool updateBars = true)
    {
        Stop();
        isPlaced = true;
        Panel.Refresh();
        var travel = Measure();
        MoveBy(travel.OffsetAt(Vector2.Clamp(new(x, y), Vector2.Zero, Vector2.One)) - travel.Offset);
        if (updateBars) WriteBars();
        else barValues = BarValues();
    }

    /// <summary>Shows the start of the content.</summary>
    public void ResetPosition() => ScrollTo(0f, 0f);

    /// <summary>Moves the content, in design pixels, with no regard for its ends.</summary>
    public void MoveBy(Vector2 shift)
    {
        shift *= Mask;
        if (shift == Vector2.Zero) return;
        Transform.LocalPosition += shift.WithZ(0f) * Transform.LocalScale;
        Panel.ClipOffset -= shift;
    }

    protected override void OnCreated()
    {
        Panel.Clips = true;
        Area.MakeTouchable(Owner);
    }

    protected override void OnDisabled()
    {
        Stop();
        (holder, IsDragging) = (null, false);
    }

    protected override void OnLateFrame()
    {
        if (BarValues() is var bars && bars != barValues) FollowBars(bars);
        else if (!isPlaced && WidgetTools.ContentOf(Transform) != null) ResetPosition();

        var travel = Measure();
        var shift = NextShift(travel);
        MoveBy(shift);
        if (shift != Vector2.Zero || shownRoom is not { } shown || Vector2.Distance(travel.Room, shown) > Arrived) WriteBars();
        if (Momentum != Vector2.Zero && holder == null) MomentumMoved?.Invoke();
    }

    void FollowBars(Vector2 bars)
    {
        var place = isPlaced ? Position : Vector2.Zero;
        ScrollTo(bars.X != barValues.X ? bars.X : place.X, bars.Y != barValues.Y ? bars.Y : place.Y, updateBars: false);
    }

    Vector2 BarValues() => new(HorizontalBar != null ? HorizontalBar.Value : 0f, VerticalBar != null ? VerticalBar.Value : 0f);

    void WriteBars()
    {
        var travel = Measure();
        var inView = travel.Window / (travel.Window + travel.Room);
        if (HorizontalBar != null) (HorizontalBar.BarSize, HorizontalBar.Value) = (inView.X, travel.Shares.X);
        if (VerticalBar != null) (VerticalBar.BarSize, VerticalBar.Value) = (inView.Y, travel.Shares.Y);
        (barValues, shownRoom) = (BarValues(), travel.Room);
    }

    Travel Measure()
    {
        var window = Panel.LocalRect;
        if (WidgetTools.ContentOf(Transform) is not { } content) return new(Vector2.Zero, Vector2.Zero, window.Size);

        var offset = new Vector2(content.XMin - Padding.X - window.XMin, content.YMax + Padding.Y - window.YMax);
        return new(offset * Mask, Vector2.Max(content.Size + Padding * 2f - window.Size, Vector2.Zero) * Mask, window.Size);
    }

    /// <param name="Offset">From the window's top left corner to the content's.</param>
    /// <param name="Room">By how much the content is larger than the window.</param>
    /// <param name="Window">The window's size.</param>
    readonly record struct Travel(Vector2 Offset, Vector2 Room, Vector2 Window)
    {
        public Vector2 Shares => new(Maths.InverseLerp(0f, -Room.X, Offset.X), Maths.InverseLerp(0f, Room.Y, Offset.Y));

        public Vector2 OffsetAt(Vector2 shares) => new(-Room.X * shares.X, Room.Y * shares.Y);

        /// <summary>As much of a shift as keeps the window within the content, or brings it back there.</summary>
        public Vector2 Limit(Vector2 shift) => Vector2.Clamp(Offset + shift, new(-Room.X, 0f), new(0f, Room.Y)) - Offset;
    }
}
