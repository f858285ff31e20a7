/*
 * Takes effects off the fighter that HandleExecute picked, in one of four ways set by the mode.
 * Names and tags go to the fighter one by one, while the random mode first narrows its names to
 * running effects in RemoveOne.
 */
namespace StatusEffectNameSpace;

/// <summary>Removes effects from the fighter.</summary>
public sealed class RemoveBuffAction : LogicActionBase
{
    public Mode mode;
    public string[] buffNames = [];

    /// <summary>For <see cref="Mode.RemoveAllBuffsByTag"/>.</summary>
    public string[] buffTags = [];

    public enum Mode
    {
        RemoveSpecifiedBuffs = 0,
        RemoveAllDebuffs = 1,

        /// <summary>One at random, of those that run.</summary>
        RemoveOneOfSpecifiedBuffs = 2,
        RemoveAllBuffsByTag = 3,
    }

    public override void Execute(FightableCharacter fighter, ActionArgs args)
    {
        switch (mode)
        {
            case Mode.RemoveSpecifiedBuffs:
                foreach (var name in buffNames) fighter.RemoveStatusEffect(name);
                break;
            case Mode.RemoveAllDebuffs:
                fighter.RemoveAllDebuffs();
                break;
            case Mode.RemoveOneOfSpecifiedBuffs:
                RemoveOne(fighter);
                break;
            case Mode.RemoveAllBuffsByTag:
                foreach (var tag in buffTags) fighter.RemoveBuffs(tag);
                break;
        }
    }

    void RemoveOne(FightableCharacter fighter)
    {
        using var scratch = Scratch<string>.Rent();
        var ownedBuffs = scratch.Items;
        // Narrowing first keeps the draw off effects that do not run: with A, B and C listed and
        // only A and C running, it is between those two. A name listed twice is entered twice.
        foreach (var name in buffNames)
        {
            if (fighter.ContainsStatusEffect(name)) ownedBuffs.Add(name);
        }

        // With no candidate nothing is removed, and a lone one needs no random number.
        if (ownedBuffs.Count > 0) fighter.RemoveStatusEffect(ownedBuffs[ownedBuffs.Count == 1 ? 0 : Rng.Range(0, ownedBuffs.Count)]);
    }
}
