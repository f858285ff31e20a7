namespace Lumenfold.Tests.Combat;

/// <summary>A stage for status effects. Define them first, since a fighter gets its copies when it is made.</summary>
public abstract class StatusTest : AttackTest
{
    /// <summary>Loads the normal table from rows in Lua.</summary>
    protected static void DefineRecords(string rows) => RunLua($"StatusEffectDataManager.Init({{ {rows} }})");

    protected static string[] Running(Character character)
    {
        List<string> names = [];
        character.GetAllStatusEffectNames(names);
        return [.. names];
    }

    /// <summary>A hit that takes so much HP from a fighter without defence.</summary>
    protected static void Hit(FightableCharacter attacker, FightableCharacter defender, float damage = 10, AttackType type = default)
    {
        attacker.attack = damage;
        defender.damageCom!.OnAttacked(new() { attacker = attacker, attackType = type, attackEffect = new() { nextStateName = "Injury" } });
    }

    /// <summary>A fighter with 100 HP, 50 of 100 SP and TP, and 50 fury, beside those made before it.</summary>
    protected FightableCharacter MakeCarrier(params string[] effects)
    {
        var fighter = MakeFighter(new(2 * SceneObject.FindComponents<Character>().Length, 0, 0));
        (fighter.maxSP, fighter.curSP, fighter.maxTP, fighter.curTP) = (100, 50, 100, 50);
        fighter.SetFuryValue(50);
        foreach (var effect in effects) fighter.AddStatusEffect(effect);
        return fighter;
    }
}
