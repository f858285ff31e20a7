/*
 * Gives the base class's ticks their fury side: the record's changeFury, the maximum or current
 * fury as the base of a share, and a change that stops at a floor.
 */
namespace StatusEffectNameSpace;

/// <summary>Drains or restores fury.</summary>
public sealed class ChangeFuryLogic : ChangeResourceLogic
{
    public CalcBy calcBy;

    /// <summary>A drain never takes fury below this.</summary>
    public float minRemainingFury;

    public enum CalcBy
    {
        MaxFury = 0,
        CurrentFury = 1,
    }

    protected override float BaseValue => calcBy switch
    {
        CalcBy.MaxFury => FightableCharacter.MAX_FURY_VALUE,
        CalcBy.CurrentFury => character.furyValue,
        _ => 0f,
    };

    public float GetChangeFury() => TickAmount;

    protected override float ValueIn(StatusEffectData data) => data.changeFury;

    /// <summary>
    /// With 30 fury, a floor of 20 and a tick of -15, StopAtFloor passes on -10.
    /// </summary>
    protected override void Apply(float amount) => character.ChangeFuryValue(StopAtFloor(amount, character.furyValue, minRemainingFury));
}
