/*
 * Follows one pointer through Press, Move and Release and turns its path into press, drag, drop
 * and click messages. The object picked by Press owns the pointer to the end: drags and the
 * release go to it wherever the pointer moves, while Over tracks what lies beneath. Release sends
 * in a fixed order: the end of a drag, then OnPress false, then the click.
 */
namespace Plinth.Widgets;

sealed partial class EventRouter
{
    /// <summary>Screen pixels that a touch moves before it drags.</summary>
    const float DragThreshold = 6f;

    /// <summary>Screen pixels that a touch may stray and still click.</summary>
    const float ClickThreshold = 30f;

    const float DoubleClickSeconds = 0.35f;

    (SceneObject? Target, float Time) lastClick;

    public Pointer Press(Vector2 position)
    {
        WidgetWorld.Current.Survey();
        var pointer = Current = new Pointer(position);
        (pointer.Pressed, pointer.Camera) = Picker.Pick(position);
        pointer.Over = pointer.Pressed;
        // A press on nothing leaves the selection as it was.
        if (pointer.Pressed == null) return pointer;

        pointer.Scrolls = ScrollView.DraggedThrough(pointer.Pressed);
        pointer.Scrolls?.Grab(pointer);
        Select(pointer.Pressed);
        Send(pointer.Pressed, "OnPress", true);
        return pointer;
    }

    public void Move(Pointer pointer, Vector2 position)
    {
        if (position == pointer.Position) return;
        Current = pointer;
        var wasOver = pointer.Over;
        // The first drag counts from the start, so the threshold swallows no movement: from x =
        // 100 to 104 nothing is sent, at 108 the drag begins with 8, and at 110 it goes on with 2.
        pointer.Delta = position - (pointer.IsDragging ? pointer.Position : pointer.Start);
        pointer.Position = position;
        pointer.Over = Picker.Pick(position).Target;

        var strayed = Vector2.Distance(position, pointer.Start);
        // This cannot be undone by moving back. A touch that strays 20 pixels drags and may still
        // click; one that strays 31 only drags.
        if (strayed > ClickThreshold) pointer.CancelClick();
        if (Picker.IsListening && (pointer.IsDragging || strayed > DragThreshold)) Drag(pointer, wasOver);
    }

    // Delivered even when input has been switched off or the object hidden since the press, or it would stay pressed for ever.
    public void Release(Pointer pointer, bool cancelled)
    {
        Current = pointer;
        pointer.IsCancelled = cancelled;
        var pressed = pointer.Pressed;
        pointer.Over = Picker.Pick(pointer.Position).Target;
        if (pointer.Scrolls != null) pointer.Scrolls.LetGo(pointer);
        if (pressed == null) return;

        if (pointer.IsDragging) EndDrag(pointer, pressed);
        // Checked again because the handlers of OnDragEnd may have done away with the object.
        if (pressed != null) pressed.Send("OnPress", false);
        if (!cancelled && pointer.MayClick && pressed != null && pointer.Over == pressed) Click(pressed);
    }

    static void Drag(Pointer pointer, SceneObject? wasOver)
    {
        if (!pointer.IsDragging)
        {
            pointer.IsDragging = true;
            // No object has been told of this drag yet, so none gets OnDragOut, and the one
            // beneath gets OnDragOver even if it has not changed.
            wasOver = null;
            Send(pointer.Pressed, "OnDragStart");
        }
        if (wasOver != pointer.Over)
        {
            Send(wasOver, "OnDragOut", pointer.Pressed);
            Send(pointer.Over, "OnDragOver", pointer.Pressed);
        }
        Send(pointer.Pressed, "OnDrag", pointer.Delta);
        if (pointer.Scrolls != null) pointer.Scrolls.Drag(pointer);
    }

    static void EndDrag(Pointer pointer, SceneObject pressed)
    {
        Send(pointer.Over, "OnDragOut", pressed);
        pressed.Send("OnDragEnd");
        if (!pointer.IsCancelled && pointer.Over != pressed) Send(pointer.Over, "OnDrop", pressed);
    }

    void Click(SceneObject target)
    {
        var isDouble = lastClick.Target == target && Clock.RealTime - lastClick.Time < DoubleClickSeconds;
        // A double click clears the target, so a third quick click counts as a first one: clicks
        // at 0, 0.2 and 0.4 s give single, double, single.
        lastClick = (isDouble ? null : target, Clock.RealTime);
        Log.Guard(() => Clicked?.Invoke(target));
        Send(target, "OnClick");
        if (isDouble) Send(target, "OnDoubleClick");
    }
}
