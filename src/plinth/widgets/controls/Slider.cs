namespace Plinth.Widgets;

/// <summary>Shows a value from 0 to 1 as a bar. With a thumb the player can set it; without one it is a gauge.</summary>
public class Slider : Component
{
    /// <summary>The bar at its full length; by default the child "Fill", or else the object's own widget.</summary>
    public Widget? Fill;

    /// <summary>Stands at the bar's end; by default the child "Thumb".</summary>
    public Transform? Thumb;

    /// <summary>The way in which the bar grows.</summary>
    public FillDirection Direction;

    /// <summary>The number of values that it can take, both ends included; 0 for any.</summary>
    public int Steps;

    /// <summary>Methods called with the new value; see <see cref="NamedCalls"/>.</summary>
    public string[] Calls = [];

    /// <summary>Called with the new value, whoever changed it.</summary>
    [Runtime] public Action<float>? Changed;

    /// <summary>From 0 to 1.</summary>
    [Authored] private protected float value = 1f;

    public float Value
    {
        get => value;
        set
        {
            var next = float.IsNaN(value) ? 0f : Maths.Clamp01(value);
            if (Steps > 1) next = MathF.Round(next * (Steps - 1)) / (Steps - 1);
            if (next == this.value) return;

            this.value = next;
            Show();
            Changed?.Invoke(next);
            if (Calls.Length > 0) NamedCalls.Run(this, Calls, next);
        }
    }

    /// <summary>Whether touches set the value.</summary>
    internal virtual bool IsInteractive => Thumb != null;

    /// <summary>The stretch of the bar that is drawn, as shares of its length.</summary>
    private protected virtual (float From, float To) Drawn => (0f, value);

    bool IsVertical => Direction is FillDirection.Up or FillDirection.Down;
    bool IsBackward => Direction is FillDirection.Left or FillDirection.Down;

    protected override void OnCreated()
    {
        if (Fill == null) Fill = WidgetTools.Part<Widget>(this, "Fill") ?? Get<Widget>();
        if (Thumb == null) Thumb = Transform.Find("Thumb");
        if (IsInteractive) Area.MakeTouchable(Owner);
        if (Thumb != null && Thumb.Get<Widget>() != null) ForwardTouchesOf(Thumb.Owner);
        Show();
    }

    // Anchors may resize the bar at any time.
    protected override void OnLateFrame() => Show();

    private protected virtual void Grab(float share) => Value = share;

    private protected virtual void Pull(float share) => Value = share;

    private protected void Show()
    {
        if (Fill == null) return;
        var (from, to) = Drawn;
        var start = IsBackward ? 1f - to : from;
        if (Fill is Sprite { IsFilled: true } filled) filled.FillAmount = value;
        else Fill.DrawnShare = IsVertical ? new(0f, start, 1f, to - from) : new(start, 0f, to - from, 1f);
        if (Thumb != null) PlaceThumb(Thumb, Fill);
    }

    void PlaceThumb(Transform thumb, Widget bar)
    {
        bar.FollowAnchors();
        var along = IsBackward ? 1f - value : value;
        var rect = bar.RectIn(thumb.Parent);
        thumb.LocalPosition = (rect.Min + rect.Size * (IsVertical ? new Vector2(0.5f, along) : new(along, 0.5f))).WithZ(0f);
    }

    // The thumb overhangs the bar, and must be caught there too.
    void ForwardTouchesOf(SceneObject thumb)
    {
        Area.MakeTouchable(thumb);
        EventListener.Of(thumb).Dragged += (_, _) => OnDrag();
    }

    void OnPress(bool isDown)
    {
        if (isDown && TouchedShare() is { } share) Grab(share);
    }

    void OnDrag()
    {
        if (TouchedShare() is { } share) Pull(share);
    }

    float? TouchedShare()
    {
        if (!Enabled || !IsInteractive || Fill == null) return null;
        var rect = Fill.LocalRect;
        var shares = (Fill.Transform.InverseTransformPoint(EventCamera.LastWorldPosition).XY - rect.Min) / rect.Size;
        var share = IsVertical ? shares.Y : shares.X;
        return IsBackward ? 1f - share : share;
    }
}
