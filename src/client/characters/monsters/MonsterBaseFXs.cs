namespace Lumenfold.Characters;

/// <summary>The effects that play on one monster all its life. The instances belong to the effects manager.</summary>
sealed class MonsterBaseFXs
{
    static readonly BaseFX baseFX = new();

    readonly List<SceneObject> instances = [];

    public void Play(List<BaseFXConfig> configs, SceneObject owner)
    {
        foreach (var config in configs)
        {
            baseFX.stateFXName = config.fxName;
            baseFX.bindType = config.bindType;
            baseFX.bindBoneName = config.bone;
            FXManager.Instance.Play(baseFX.ExportFXInfo(owner), instances.Add);
        }
    }

    public void SetActive(bool active)
    {
        foreach (var instance in instances)
        {
            if (instance != null) instance.SetActive(active);
        }
    }

    public void Clear() => instances.Clear();
}
