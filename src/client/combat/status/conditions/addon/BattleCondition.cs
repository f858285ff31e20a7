namespace StatusEffectNameSpace;

/// <summary>Tests what became of a hit. <see cref="AttackAddOnEffects"/> does not tell it, so there it never passes.</summary>
public sealed class BattleCondition
{
    public Outcome type;

    public enum Outcome
    {
        OnParried = 0,
    }

    public bool Check(FightableCharacter fighter, CheckArgs? args) => type == Outcome.OnParried && args is { isParried: true };
}
