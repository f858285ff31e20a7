/*
 * Opens the effect's bundle on the first load and keeps its main object in a field, from which
 * each load then instantiates a new copy.
 */
namespace Lumenfold.Foundation;

/// <summary>The effect test screen that opens the effect's bundle itself, without the resource manager.</summary>
public sealed class Test : EffectTestScreen
{
    SceneObject? effect;

    protected override float Top => 200;

    protected override void LoadObjects()
    {
        if (!loadFromeCache) LoadEffect();
        if (effect != null) effect.Instantiate();
    }

    protected override void Discard(SceneObject? instance)
    {
        if (instance != null) instance.Destroy();
    }

    void LoadEffect()
    {
        var file = $"{ResourcePathUtil.GetResFolderName(ResourceType.Effect)}/{EffectName.ToLowerInvariant()}{AssetBundleConst.ABExt}";
        effect = Bundle.OpenWithDependencies(ResourcePathUtil.GetResFullPath(file, ResourceType.Effect))?.Main as SceneObject;
        // Stays false after a failure, including a main object that is no SceneObject, so the next
        // LoadObjects tries the bundle again.
        loadFromeCache = effect != null;
        if (loadFromeCache) Log.Info("----- LoadObjects cb");
        else Log.Error("Cannot load the effect [{0}]", EffectName);
    }
}
