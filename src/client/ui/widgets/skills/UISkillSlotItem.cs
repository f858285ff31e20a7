namespace Lumenfold.UI;

/// <summary>Takes the skill of an icon that is dropped on it. Its object must be touchable.</summary>
public sealed class UISkillSlotItem : Component
{
    /// <summary>Told of each icon that the slot takes. Showing the skill in the slot is up to it.</summary>
    [Runtime] public OnSetItemDelegate? onSetItem;

    public delegate void OnSetItemDelegate(UISkillItem item);

    /// <summary>The skill in the slot; 0 for none.</summary>
    public int skillID { get; set; }

    /// <summary>Takes an icon's skill. Without an icon, the slot is emptied and all its sprites are cleared.</summary>
    public void SetSkillItem(UISkillItem? item)
    {
        if (item == null)
        {
            skillID = 0;
            foreach (var sprite in GetAllInChildren<Sprite>()) sprite.Image = "";
            return;
        }

        skillID = item.skillID;
        onSetItem?.Invoke(item);
    }

    public void SetSkillItemObject(Transform? holder) => SetSkillItem(holder != null ? holder.GetInChildren<UISkillItem>() : null);
}
