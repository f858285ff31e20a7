namespace StatusEffectNameSpace;

/// <summary>What the caller adds to one application of an effect.</summary>
public sealed class BuffAssistData
{
    public BuffType buffType;

    /// <summary>Share by which the effect heals more.</summary>
    public float hpRecoveryBonus;

    public void Reset()
    {
        buffType = BuffType.None;
        hpRecoveryBonus = 0f;
    }
}
