namespace StatusEffectNameSpace;

/// <summary>Passes for a fighter with a certain main weapon.</summary>
public sealed class LogicMainWeaponTypeCondition : LogicConditionBase
{
    public WeaponType weaponType;

    public override bool Evaluate(FightableCharacter fighter, ConditionArgs args) => fighter.mainWeaponType == weaponType;
}
