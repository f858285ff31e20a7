namespace Lumenfold.UI;

/// <summary>Names the clips that a player needs for a ride or an AI asset, and adds them to the player's.</summary>
public sealed class PlayerAnimationLoader : Component
{
    /// <summary>The animation resources.</summary>
    public AnimationPrefab animPrefab = new();

    /// <summary>Loads into the animation player of the loader's own object.</summary>
    public void Load(PlayerGender gender, Action? onCompleted) => Load(gender, Get<AnimationPlayer>(), onCompleted);

    /// <summary>Takes over the default clip too. Calls back also when there was nothing to load.</summary>
    public void Load(PlayerGender gender, AnimationPlayer? destination, Action? onCompleted)
    {
        var resName = gender == PlayerGender.Man ? animPrefab.man : animPrefab.woman;
        if (destination == null || string.IsNullOrEmpty(resName))
        {
            onCompleted?.Invoke();
            return;
        }

        ResourceManager.Instance.LoadAnimation(resName, resource =>
        {
            if (destination != null && resource.mainObject is SceneObject template && template.Get<AnimationPlayer>() is { } clips)
                destination.Extend(clips, syncDefaultClip: true);
            onCompleted?.Invoke();
        });
    }

    /// <summary>One animation resource for each gender.</summary>
    public sealed class AnimationPrefab
    {
        /// <summary>The resource name for a man.</summary>
        public string man = "";

        /// <summary>The resource name for anyone else.</summary>
        public string woman = "";
    }
}
