namespace StatusEffectNameSpace;

/// <summary>Adds effects, with the carrier as their maker.</summary>
public sealed class AddBuffAction : LogicActionBase
{
    public Mode mode;
    public string[] buffNames = [];

    /// <summary>If this effect has a record, add the others from their records of the same level.</summary>
    public bool loadDataFromConfig = true;

    public enum Mode
    {
        AddAllSpecifiedBuffs = 0,
        AddOneOfSpecifiedBuffs = 1,
    }

    public override void Execute(FightableCharacter fighter, ActionArgs args)
    {
        if (mode == Mode.AddAllSpecifiedBuffs)
        {
            foreach (var name in buffNames) AddBuff(fighter, name);
        }
        else if (buffNames.Length > 0)
        {
            AddBuff(fighter, buffNames[Rng.Range(0, buffNames.Length)]);
        }
    }

    public void AddBuff(FightableCharacter fighter, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (loadDataFromConfig && effectData is { } data) fighter.AddBuff(name, data.level, BuffType.None, ownerObject);
        else fighter.AddStatusEffect(name, ownerObject);
    }
}
