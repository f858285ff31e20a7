namespace Lumenfold.AI;

/// <summary>Tests the marks that states have set on this object or on the world.</summary>
public sealed class GlobalMarkTrigger : BaseTrigger
{
    /// <summary>Where the marks are looked for.</summary>
    public GameplayObject.MarkScope markScope;

    /// <summary>Whether one mark is enough.</summary>
    public CheckType checkType;

    /// <summary>With none, the trigger always passes.</summary>
    public string[] marks = [""];

    GameplayObject? owner;

    public enum CheckType
    {
        ContainsAny = 0,
        ContainsAll = 1,
    }

    public override void Init(Mindlooms fsm) => fsm.Require(ref owner, this);

    public override bool Evaluate(Mindlooms fsm)
    {
        if (owner == null || marks.Length == 0) return true;
        var found = 0;
        foreach (var mark in marks)
        {
            if (owner.ContainsStateGlobalMark(mark, markScope)) found++;
        }

        return checkType == CheckType.ContainsAny ? found > 0 : found == marks.Length;
    }
}
