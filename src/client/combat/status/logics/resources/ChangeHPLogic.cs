namespace StatusEffectNameSpace;

/// <summary>Poisons or heals.</summary>
public sealed class ChangeHPLogic : ChangeResourceLogic
{
    public CalcBy calcBy;

    /// <summary>A drain never takes HP below this.</summary>
    public float minRemainingHP;

    /// <summary>A drain passes by defence and shields.</summary>
    public bool ignoreDefence;

    /// <summary>Lead-in of the floating text.</summary>
    public string preText = "";

    /// <summary>Colour of the lead-in; empty for the usual one.</summary>
    public string preTextColorCode = "";

    /// <summary>Picture before the floating text.</summary>
    public string preImg = "";

    float makerAtt;

    public enum CalcBy
    {
        MaxHP = 0,
        CurrentHP = 1,

        /// <summary>As it was when the effect started.</summary>
        MakerAttack = 2,
        Defence = 3,
    }

    protected override float BaseValue => calcBy switch
    {
        CalcBy.MaxHP => character.maxHP,
        CalcBy.CurrentHP => character.curHP,
        CalcBy.MakerAttack => makerAtt,
        CalcBy.Defence => character.defence,
        _ => 0f,
    };

    public float GetChangeHP() => TickAmount;

    public override void OnStart()
    {
        base.OnStart();
        makerAtt = maker != null ? maker.attack : 0f;
    }

    protected override float ValueIn(StatusEffectData data) => data.changeHP;

    protected override void Apply(float amount)
    {
        var prefix = new Prefix(preText, string.IsNullOrEmpty(preTextColorCode) ? null : preTextColorCode, preImg);
        if (amount < 0f) Drain(character.ScaleBuffDamage(amount), prefix);
        else character.ChangeHP(amount * MathF.Max(0f, 1f + statusEffect.assistData.hpRecoveryBonus), maker, prefix: prefix);
    }

    void Drain(float amount, Prefix prefix)
    {
        // From below, the fighter's clamp to the floor would heal.
        if (character.curHP <= minRemainingHP) return;
        if (ignoreDefence) character.ChangeHP(amount, maker, minHP: minRemainingHP, prefix: prefix);
        else character.ChangeHPDefensively(amount, maker, minHP: minRemainingHP, prefix: prefix, isCountShield: true);
    }
}
