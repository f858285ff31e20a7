namespace Lumenfold.UI;

/// <summary>Lets the player drag a copy of a skill's icon into a slot.</summary>
public sealed class UISkillDragDropItem : DragItem
{
    public UISkillDragDropItem() => CloneOnDrag = true;

    protected override void OnDragDropRelease(SceneObject? surface)
    {
        if (CloneOnDrag && surface != null && surface.Get<UISkillSlotItem>() is { } slot && Get<UISkillItem>() is { } item)
        {
            // A failing script must not leave the copy hanging over the screen.
            Log.Guard(() => slot.SetSkillItem(item));
        }

        base.OnDragDropRelease(surface);
    }
}
