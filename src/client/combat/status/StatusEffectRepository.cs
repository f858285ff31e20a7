namespace Lumenfold.Combat;

/// <summary>One character's own effect instances, running or not, by name.</summary>
public sealed class StatusEffectRepository
{
    readonly Dictionary<string, StatusEffect> repository = [];

    public void Build(List<SceneObject> providers)
    {
        repository.Clear();
        foreach (var provider in providers)
        {
            if (provider != null && provider.Get<StatusEffectManager>() is { } manager) LoadEffects(manager);
        }
    }

    /// <summary>Of two effects with one name, the first is kept.</summary>
    public void LoadEffects(StatusEffectManager manager)
    {
        foreach (var effect in manager.GetAllStatusEffects())
        {
            if (effect == null) Log.Error("Skipped an empty status effect entry of [{0}]", manager.Owner.Name);
            else if (!repository.TryAdd(effect.name, effect)) Log.Error("Duplicated status effect: {0}", effect.name);
        }
    }

    public StatusEffect? GetStatusEffect(string name) => repository.GetValueOrDefault(name);
}
