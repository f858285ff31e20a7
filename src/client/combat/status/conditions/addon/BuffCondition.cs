namespace StatusEffectNameSpace;

/// <summary>Passes for a fighter that is hampered.</summary>
public sealed class BuffCondition
{
    public BuffKind type;

    public enum BuffKind
    {
        AnyDebuff = 0,

        /// <summary>Stunned, frozen or paralysed.</summary>
        AnyBlockBuff = 1,
    }

    public bool Check(FightableCharacter fighter) => type switch
    {
        BuffKind.AnyDebuff => fighter.ContainsDebuff(),
        BuffKind.AnyBlockBuff => fighter.IsBlocked(),
        _ => false,
    };
}
