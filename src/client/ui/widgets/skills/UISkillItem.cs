namespace Lumenfold.UI;

/// <summary>A skill's icon on the skill screen. It starts unlocked; a locked one cannot be dragged.</summary>
public sealed class UISkillItem : Component
{
    /// <summary>The skill that the icon stands for.</summary>
    public int skillID;

    /// <summary>Shown while the icon is locked; by default the sibling "Lock".</summary>
    public Transform? lockObject;

    UISkillDragDropItem? dragDropItem;

    // True at first, so that the unlocking at creation is a change and gets applied.
    bool _locked = true;

    public bool locked
    {
        get => _locked;
        set
        {
            if (_locked == value) return;
            _locked = value;
            UpdateStatus();
        }
    }

    public void UpdateStatus()
    {
        if (dragDropItem != null) dragDropItem.Enabled = !_locked;
        if (lockObject != null) lockObject.Owner.SetActive(_locked);
    }

    public void SetSprite(string? spriteName)
    {
        if (Get<Sprite>() is { } sprite) sprite.Image = spriteName ?? "";
    }

    protected override void OnCreated()
    {
        if (lockObject == null) lockObject = Transform.Parent?.Find("Lock");
        dragDropItem = Get<UISkillDragDropItem>();
        locked = false;
    }
}
