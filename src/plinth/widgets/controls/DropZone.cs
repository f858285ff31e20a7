namespace Plinth.Widgets;

/// <summary>Adopts the drag items that are dropped on its object, unless they are copies.</summary>
public sealed class DropZone : Component
{
    /// <summary>Their new parent; by default this object.</summary>
    public Transform? Holder;

    protected override void OnCreated() => Area.MakeTouchable(Owner);
}
