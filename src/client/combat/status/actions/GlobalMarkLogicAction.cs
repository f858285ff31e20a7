namespace StatusEffectNameSpace;

/// <summary>Sets and clears marks on the fighter or on the world.</summary>
public sealed class GlobalMarkLogicAction : LogicActionBase
{
    public GlobalMarkActionEx[] globalMarkActions = [];

    public override void Execute(FightableCharacter fighter, ActionArgs args)
    {
        foreach (var action in globalMarkActions) action.Execute(fighter);
    }
}
