namespace Plinth.Widgets;

public sealed partial class ScrollView
{
    // Rates of exponential decay, per second.
    const float Friction = 4f;
    const float Spring = 14f;
    const float SpeedSmoothing = 25f;

    const float SlowestCoast = 15f;
    const float Arrived = 0.05f;
    const float GivePastTheEnd = 0.35f;

    Pointer? holder;
    Vector2 dragged;
    Vector2 glide;

    /// <summary>The content's speed, in design pixels a second.</summary>
    public Vector2 Momentum { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>Whether it is neither held nor on its way anywhere.</summary>
    public bool IsAtRest => holder == null && Momentum == Vector2.Zero && glide == Vector2.Zero;

    /// <summary>Raised when a drag ends, after <see cref="DragFinished"/>, which is the game's to replace.</summary>
    internal event Action? Released;

    /// <summary>Ends coasting and gliding.</summary>
    public void Stop() => Momentum = glide = Vector2.Zero;

    /// <summary>Moves the content smoothly by so many design pixels, or to its end.</summary>
    public void GlideBy(Vector2 shift)
    {
        if (!isPlaced) shift -= PlaceAtStart();
        Momentum = Vector2.Zero;
        glide = Measure().Limit(shift * Mask);
    }

    /// <summary>Scrolls as the wheel does; false when there is nothing to scroll.</summary>
    public bool Scroll(float notches)
    {
        if (WheelStep == 0f || Measure().Room == Vector2.Zero) return false;
        GlideBy(glide + (Axes == ScrollAxes.Horizontal ? Vector2.UnitX : -Vector2.UnitY) * notches * WheelStep);
        return true;
    }

    /// <summary>The view that a drag on this object scrolls.</summary>
    internal static ScrollView? DraggedThrough(SceneObject pressed)
    {
        if (pressed.Get<DragItem>() is { Enabled: true } || pressed.GetInParents<Slider>() is { IsInteractive: true }) return null;
        return pressed.GetInParents<ScrollView>() is { IsRunning: true } view ? view : null;
    }

    internal void Grab(Pointer pointer)
    {
        holder = pointer;
        Momentum = Vector2.Zero;
    }

    internal void Drag(Pointer pointer)
    {
        if (pointer != holder) return;
        if (!IsDragging)
        {
            IsDragging = true;
            glide = Vector2.Zero;
            DragStarted?.Invoke();
        }
        pointer.CancelClick();

        var shift = pointer.DeltaIn(Transform) * Mask;
        if (Measure().Limit(Vector2.Zero).Length() > Arrived) shift *= GivePastTheEnd;
        dragged += shift;
        MoveBy(shift);
        WriteBars();
    }

    internal void LetGo(Pointer pointer)
    {
        if (pointer != holder) return;
        holder = null;
        if (!IsDragging) return;

        IsDragging = false;
        DragFinished?.Invoke();
        Released?.Invoke();
    }

    Vector2 PlaceAtStart()
    {
        var before = Panel.ClipOffset;
        ResetPosition();
        return before - Panel.ClipOffset;
    }

    /// <summary>This frame's own motion: a glide, or coasting and springing back from beyond the ends.</summary>
    Vector2 NextShift(Travel travel)
    {
        var seconds = Clock.RealDelta;
        if (IsDragging)
        {
            if (seconds > 0f) Momentum = Vector2.Lerp(Momentum, dragged / seconds, Share(SpeedSmoothing));
            dragged = Vector2.Zero;
            return Vector2.Zero;
        }
        if (glide != Vector2.Zero)
        {
            var step = Towards(glide);
            glide -= step;
            return step;
        }

        var back = travel.Limit(Vector2.Zero);
        var isBeyond = back.Length() > Arrived;
        Momentum *= 1f - Share(isBeyond ? Spring * 3f : Friction);
        if (Momentum.Length() < SlowestCoast) Momentum = Vector2.Zero;
        return Momentum * seconds + (isBeyond ? Towards(back) : Vector2.Zero);
    }

    static Vector2 Towards(Vector2 rest) => rest.Length() < 0.5f ? rest : rest * Share(Spring);

    static float Share(float rate) => 1f - MathF.Exp(-rate * Clock.RealDelta);
}
