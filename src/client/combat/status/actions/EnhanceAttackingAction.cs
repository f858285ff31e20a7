namespace StatusEffectNameSpace;

/// <summary>Strengthens the attack in progress, until the fighter's next change of state.</summary>
public sealed class EnhanceAttackingAction : LogicActionBase
{
    /// <summary>A record's values replace it.</summary>
    public CharacterEnhancement enhancement = new();

    readonly CharacterEnhancement applied = new();

    public override void Init(FightableCharacter fighter)
    {
        applied.Reset();
        if (effectData is { } data) applied.From(data, fighter);
        else applied.Merge(enhancement);
    }

    public override void Execute(FightableCharacter fighter, ActionArgs args) => fighter.AddAttackingEnhancement(applied);
}
