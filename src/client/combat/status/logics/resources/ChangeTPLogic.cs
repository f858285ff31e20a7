/*
 * Ties the base class's ticks to TP, from the record's changeTP to the floored change.
 */
namespace StatusEffectNameSpace;

/// <summary>Drains or restores TP.</summary>
public sealed class ChangeTPLogic : ChangeResourceLogic
{
    public CalcBy calcBy;

    /// <summary>A drain never takes TP below this.</summary>
    public float minRemainingTP;

    public enum CalcBy
    {
        MaxTP = 0,
        CurrentTP = 1,
    }

    /// <summary>
    /// Read anew at each tick: a CurrentTP share of -0.1 asks for -10 at 100 TP, but only -9 at 90.
    /// </summary>
    protected override float BaseValue => calcBy switch
    {
        CalcBy.MaxTP => character.maxTP,
        CalcBy.CurrentTP => character.curTP,
        _ => 0f,
    };

    public float GetChangeTP() => TickAmount;

    protected override float ValueIn(StatusEffectData data) => data.changeTP;

    protected override void Apply(float amount) =>
        character.ChangeTP(StopAtFloor(amount, character.curTP, minRemainingTP), ChangeStatus.RecTPCommon);
}
