namespace StatusEffectNameSpace;

/// <summary>Lengthens another effect whenever that starts or is renewed on the carrier. Each stack multiplies the bonus.</summary>
public sealed class ExtraBuffTimeBonusLogic : CharacterBaseLogic
{
    public string extraBuffName = "";

    /// <summary>Share of the duration; negative shortens. A record's value replaces it.</summary>
    public float extraBuffTimeBonus;

    readonly TimeBonusBuffData curData = new();
    float initTimeBonus;

    public override void OnStart()
    {
        initTimeBonus = effectData?.extraBuffTimeBonus ?? extraBuffTimeBonus;
        curData.buffName = extraBuffName;
        curData.bonus = initTimeBonus;
        character.RegisterExtraBuffTimeBonusRef(statusEffect.name, curData);
    }

    public override void OnFinish() => character.UnregisterExtraBuffTimeBonusRef(statusEffect.name);

    public override void OnAccumulate() => curData.bonus = MathF.Max(-1f, curData.bonus * (1f + MathF.Abs(initTimeBonus)));
}
