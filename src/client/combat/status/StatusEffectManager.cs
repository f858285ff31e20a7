/*
 * Holds a template's effects in one array that the accessors hand out uncopied, so a caller that
 * writes into it changes this component too.
 */
namespace StatusEffectNameSpace;

/// <summary>Lists the effects that a template defines.</summary>
public sealed class StatusEffectManager : Component
{
    public StatusEffect[] statusEffects = [];

    public int statusEffectCount => statusEffects.Length;

    public StatusEffect[] GetAllStatusEffects() => statusEffects;

    public StatusEffect GetStatusEffectByIndex(int index) => statusEffects[index];

    /// <summary>
    /// Skips empty entries; of equal names the first wins.
    /// </summary>
    public StatusEffect? GetStatusEffectByName(string name) => Array.Find(statusEffects, effect => effect != null && effect.name == name);

    public void ReplaceAllStatusEffects(StatusEffect[] effects) => statusEffects = effects;
}
