namespace EventHandler;

/// <summary>Passes while any, or all, of some boxes are open. It sees only boxes that are placed in the scene.</summary>
public sealed class TreasureBoxOpenCondition : BaseCondition
{
    public SceneObject?[] treasureBoxes = [];
    public CheckType checkType;

    readonly List<TreasureBox> boxes = [];

    public enum CheckType
    {
        AnyOpened = 0,
        AllOpened = 1,
    }

    public override bool Evaluate() => checkType switch
    {
        CheckType.AnyOpened => boxes.Exists(static box => box.isOpened),
        CheckType.AllOpened => boxes.Count > 0 && boxes.TrueForAll(static box => box.isOpened),
        _ => false,
    };

    protected override void OnCreated() => boxes.AddRange(treasureBoxes.Carrying<TreasureBox>());
}
