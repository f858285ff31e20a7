/*
 * Supplies SP to the ticks of the base class, which multiplies a share by BaseValue and passes the
 * result to Apply.
 */
namespace StatusEffectNameSpace;

/// <summary>Drains or restores SP.</summary>
public sealed class ChangeSPLogic : ChangeResourceLogic
{
    public CalcBy calcBy;

    /// <summary>A drain never takes SP below this.</summary>
    public float minRemainingSP;

    public enum CalcBy
    {
        MaxSP = 0,
        CurrentSP = 1,
    }

    protected override float BaseValue => calcBy switch
    {
        CalcBy.MaxSP => character.maxSP,
        CalcBy.CurrentSP => character.curSP,
        _ => 0f,
    };

    public float GetChangeSP() => TickAmount;

    protected override float ValueIn(StatusEffectData data) => data.changeSP;

    /// <summary>
    /// With SP already at or below minRemainingSP a drain becomes 0, not a gain up to the floor.
    /// </summary>
    protected override void Apply(float amount) => character.ChangeSPVisibly(StopAtFloor(amount, character.curSP, minRemainingSP));
}
