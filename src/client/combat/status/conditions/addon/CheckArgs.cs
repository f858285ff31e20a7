namespace StatusEffectNameSpace;

/// <summary>What a <see cref="BattleCondition"/> is told about a hit.</summary>
public sealed class CheckArgs
{
    public bool isParried;

    public void Reset() => isParried = false;
}
