namespace Lumenfold.UI;

/// <summary>Adds a pet's fighting clips to its animation player, only where it can fight.</summary>
public sealed class PetAnimationLoader : Component
{
    /// <summary>The name of the animation resource.</summary>
    public string battleAnimPrefab = "";

    public void Load()
    {
        if (GameManager.Instance is { inTestScene: true } || BattleManager.Instance.IsInBattleStage()) Load(battleAnimPrefab);
    }

    public void Load(string? resName)
    {
        var destination = Get<AnimationPlayer>();
        if (destination == null || string.IsNullOrEmpty(resName)) return;
        ResourceManager.Instance.LoadAnimation(resName, resource =>
        {
            if (destination != null && resource.mainObject is SceneObject template && template.Get<AnimationPlayer>() is { } clips)
                destination.Extend(clips, syncDefaultClip: false);
        });
    }
}
