namespace Lumenfold.Combat;

/// <summary>The library of effect templates, from which every character gets its own copies. It must exist before any character.</summary>
public sealed class StatusEffects : Component
{
    /// <summary>Copied under every character. Each carries a <see cref="StatusEffectManager"/>.</summary>
    public SceneObject[] commonEffectTemplates = [];

    /// <summary>Copied under players only.</summary>
    public SceneObject[] playerEffectTemplates = [];

    static StatusEffects() => Statics.OnReset(() => Instance = null!);

    public static StatusEffects Instance { get; private set; } = null!;

    /// <summary>The default visuals of the common effects, for preloading.</summary>
    public List<string> commonEffectFXs { get; } = [];

    /// <summary>The default visuals of the players' effects, for preloading.</summary>
    public List<string> playerEffectFXs { get; } = [];

    public StatusEffectRepository BuildRepository(SceneObject character, StatusEffectRepositoryFlag flag)
    {
        using var effectInstances = Scratch<SceneObject>.Rent();
        InstantiateEffectTemplates(commonEffectTemplates, character.Transform, effectInstances.Items);
        if (flag.HasFlag(StatusEffectRepositoryFlag.Player))
            InstantiateEffectTemplates(playerEffectTemplates, character.Transform, effectInstances.Items);

        var repository = new StatusEffectRepository();
        repository.Build(effectInstances.Items);
        return repository;
    }

    public void InstantiateEffectTemplates(SceneObject[] templates, Transform parent, List<SceneObject> copies)
    {
        foreach (var template in templates)
        {
            if (template != null) copies.Add(template.Instantiate(parent.Position, parent.Rotation, parent));
        }
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        Instance = this;
        CollectVisualNames(commonEffectTemplates, commonEffectFXs);
        CollectVisualNames(playerEffectTemplates, playerEffectFXs);
    }

    static void CollectVisualNames(SceneObject[] templates, List<string> names)
    {
        foreach (var template in templates)
        {
            if (template == null || template.Get<StatusEffectManager>() is not { } manager) continue;
            foreach (var effect in manager.statusEffects.OfType<StatusEffectEx>())
            {
                if (effect.statusFX.stateFXName is { Length: > 0 } name && !names.Contains(name)) names.Add(name);
            }
        }
    }
}
