namespace Lumenfold.UI;

/// <summary>Makes a lobby model pressable. It is tinted while pressed, and any release over it is a click.</summary>
public sealed class ClickModel : Component
{
    Material? material;
    Color origColor;

    protected override void OnCreated()
    {
        // An imported model keeps its mesh on a child.
        material = GetInChildren<Renderer>()?.Material;
        if (material != null) origColor = material.Color;
    }

    protected override void OnFrame()
    {
        if (EventCamera.IsDragging)
        {
            // A drag lasts into the frame of its release. That is no click, but it must not leave the model tinted.
            if (Input.WentUp(MouseButton.Left)) Tint(origColor);
            return;
        }

        if (Input.WentDown(MouseButton.Left)) Press();
        if (Input.WentUp(MouseButton.Left)) Release();
    }

    void OnDrag() => EventCamera.CurrentTouch.CancelClick();

    void Press()
    {
        if (SceneManager.GetCamera() is not { } camera || !IsUnderPointer(camera)) return;
        Messenger.Broadcast(MessengerEvents.ON_3DOBJECT_PRESSED, Owner);
        Tint(Color.Yellow);
    }

    void Release()
    {
        if (SceneManager.GetCamera() is not { } camera) return;
        Tint(origColor);
        if (IsUnderPointer(camera)) Messenger.Broadcast(MessengerEvents.ON_3DOBJECT_CLICKED, Owner);
    }

    bool IsUnderPointer(Camera camera) =>
        Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit) && hit.Collider.Owner == Owner;

    void Tint(Color color)
    {
        if (material != null) material.Color = color;
    }
}
