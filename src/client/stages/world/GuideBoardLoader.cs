namespace Lumenfold.Stages;

/// <summary>A sign post whose text the HUD shows over it, by default while the self player stands in its trigger volume.</summary>
public sealed class GuideBoardLoader : Component
{
    public string guideBoardID = "";

    /// <summary>How far above the board's collider the text floats.</summary>
    public float tipHeightOffset = 0.1f;

    public Condition openCondition = Condition.OnPlayerEnter;
    public Condition closeCondition = Condition.OnPlayerLeave;

    bool isFlatingTipAdded;
    bool isOpen;

    public enum Condition
    {
        OnEnable = 0,
        OnDisable = 1,
        OnPlayerEnter = 2,
        OnPlayerLeave = 3,
    }

    public void Check(Condition condition)
    {
        CheckOpen(condition);
        CheckClose(condition);
    }

    public void CheckOpen(Condition condition)
    {
        if (condition == openCondition) Show(true);
    }

    public void CheckClose(Condition condition)
    {
        if (condition == closeCondition) Show(false);
    }

    protected override void OnEnabled() => Check(Condition.OnEnable);

    protected override void OnDisabled() => Check(Condition.OnDisable);

    protected override void OnFrame()
    {
        if (isFlatingTipAdded || UtilEx.GetInteractiveCollider(Owner) is not { } body) return;
        TipText.Add(Owner, body.Transform, tipHeightOffset);
        isFlatingTipAdded = true;

        // A tip is added hidden, and the board may have opened before it had one.
        if (isOpen) Show(true);
    }

    protected override void OnContactEntered(Collider other)
    {
        if (IsSelfPlayer(other)) Check(Condition.OnPlayerEnter);
    }

    protected override void OnContactExited(Collider other)
    {
        if (IsSelfPlayer(other)) Check(Condition.OnPlayerLeave);
    }

    protected override void OnDestroyed() => TipText.Remove(Owner);

    static bool IsSelfPlayer(Collider other) => CharacterManager.selfPlayer != null && other.Owner == CharacterManager.selfPlayer.Owner;

    void Show(bool open)
    {
        isOpen = open;
        if (open) TipText.Show(Owner, GuideBoardDataManager.GetGuideBoardText(guideBoardID));
        else TipText.Hide(Owner);
    }
}
