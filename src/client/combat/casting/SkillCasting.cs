namespace Lumenfold.Combat;

/// <summary>What the triggers that cast skills have in common.</summary>
static class SkillCasting
{
    /// <summary>Copies a skill that a lookup found, since the next lookup may overwrite the record that it answered with.</summary>
    public static SkillInitiativeData? Keep(SkillInitiativeData? found, SkillInitiativeData storage)
    {
        if (found == null) return null;
        storage.CopyFrom(found);
        return storage;
    }

    /// <summary>The skill's state, if the machine has it and would enter it now. Ask before paying: a refused cast is free.</summary>
    public static BaseState? FindEnterableState(Mindlooms fsm, SkillInitiativeData skill)
    {
        if (fsm.GetStateByName(skill.stateName) is { } state) return fsm.CanChangeTo(state) ? state : null;
        Log.Error("Cannot find skill state [{0}] for [{1}]", skill.stateName, fsm.Owner.Name);
        return null;
    }

    public static bool PaysSP(Player player) => !player.ContainsStatus(CharacterStatusMask.IgnoreSPConsumption);
}
