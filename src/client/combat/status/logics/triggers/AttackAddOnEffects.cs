namespace StatusEffectNameSpace;

/// <summary>Puts effects, as authored, on the fighters that the carrier hits.</summary>
public sealed class AttackAddOnEffects : CharacterBaseLogic
{
    /// <summary>Tested on the carrier.</summary>
    public LogicCondition condition = new();

    /// <summary>Only hits of this type count.</summary>
    public AttackType attackType;

    /// <summary>Chance, from 0 to 1. A record's value replaces it.</summary>
    public float triggerRatio;

    public Option option;
    public string[] addOnEffects = [];

    float chance;

    public enum Option
    {
        RandomEffect = 0,
        AllEffects = 1,
    }

    public override void OnStart()
    {
        chance = effectData?.triggerRatio ?? triggerRatio;
        character.onAttacking += OnAttacking;
    }

    public override void OnFinish() => character.onAttacking -= OnAttacking;

    public override bool IsAvailable() => base.IsAvailable() && condition.Check(character, null);

    public void OnAttacking(FightContext context)
    {
        var defender = context.character;
        if (!condition.Check(character, null) || context.attackType != attackType || defender == null) return;
        if (!MathHelper.TestRatio(chance)) return;
        if (option == Option.AllEffects)
        {
            foreach (var name in addOnEffects) defender.AddStatusEffect(name, owner);
        }
        else if (addOnEffects.Length > 0)
        {
            defender.AddStatusEffect(addOnEffects[Rng.Range(0, addOnEffects.Length)], owner);
        }
    }
}
