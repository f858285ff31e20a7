namespace Lumenfold.Characters;

// What status effects and scripts lend to a fighter. A slave takes no loans: it is sent its master's sum.
public partial class FightableCharacter
{
    readonly Dictionary<string, CharacterEnhancement> enhancementMap = [];
    readonly Dictionary<string, TimeBonusBuffData> timeBonusBuffs = [];

    /// <summary>The sum of all that is registered.</summary>
    public EncryptedCharacterEnhancement enhancement { get; } = new();

    /// <summary>Bonuses for the present attack. They last until the next change of state.</summary>
    public CharacterEnhancement attackingEnhancement { get; } = new();

    public NextSkillEnhancement nextSkillEnhancement { get; } = new();

    public virtual bool ignoreNextSkillEnhancementUpdate => false;

    /// <summary>The record itself is kept, but the sum follows a change to it only when it is registered again.</summary>
    public void RegisterEnhancement(string key, CharacterEnhancement enhancement)
    {
        if (syncAgent.isSlave) return;
        enhancementMap[key] = enhancement;
        OnEnhancementUpdated();
    }

    public void UnregisterEnhancement(string key)
    {
        // A loan from before it became a slave must go too, or it would count again when it no longer is one.
        if (enhancementMap.Remove(key) && !syncAgent.isSlave) OnEnhancementUpdated();
    }

    public void OnEnhancementUpdated()
    {
        enhancement.Reset();
        foreach (var lent in enhancementMap.Values) enhancement.Merge(lent);
        enhancement.CorrectoreEnhancement();
        if (syncAgent.isMaster) SyncEnhancement();
    }

    public void AddAttackingEnhancement(CharacterEnhancement enhancement) => attackingEnhancement.Merge(enhancement);

    public virtual NextSkillEnhancement? GetNextSkillEnhancement(int weaponSlot) => null;

    /// <summary>Spends the next-skill bonuses when a skill has ended, and takes up those that the weapon grants.</summary>
    public void ResetNextSkillEnhancment(int? weaponSlot = null)
    {
        if (ignoreNextSkillEnhancementUpdate || !IsNextSkillValidInCurrentState()) return;
        if (weaponSlot is { } slot && GetNextSkillEnhancement(slot) is { } granted) nextSkillEnhancement.CopyFrom(granted);
        else nextSkillEnhancement.Reset();
    }

    /// <summary>Dodges and the steps of a combo neither use nor spend the next-skill bonuses.</summary>
    public bool IsNextSkillValidInState(string? stateName) =>
        stateName != GameConsts.StateNames.Dodge && !GameConsts.AttackStates.IsAttackState(stateName);

    public bool IsNextSkillValidInCurrentState() => IsNextSkillValidInState(GetCurrentStateName());

    public void RegisterExtraBuffTimeBonusRef(string key, TimeBonusBuffData? data)
    {
        if (!syncAgent.isSlave && data != null) timeBonusBuffs[key] = data;
    }

    public void UnregisterExtraBuffTimeBonusRef(string key) => timeBonusBuffs.Remove(key);

    /// <summary>The sum of the registered time bonuses of one status effect.</summary>
    public float GetExtraBuffTimeBonus(string effectName)
    {
        var sum = 0f;
        foreach (var data in timeBonusBuffs.Values)
        {
            if (data.buffName == effectName) sum += data.bonus;
        }

        return sum;
    }

    /// <summary>The time bonus that the fighter has by nature.</summary>
    public virtual float GetBuffTimeBonus(string effectName) => 0f;
}
