namespace LFPackSystem;

/// <summary>The effect test screen that goes through the resource manager. Its first load only warms the effect up.</summary>
public sealed class Test : EffectTestScreen
{
    const float WarmUpSeconds = 1f;

    protected override float Top => 0;

    protected override void LoadObjects() => ResourceManager.Instance.LoadEffect(EffectName, loadFromeCache ? Show : WarmUp);

    protected override void Discard(SceneObject? instance) => ResourceManager.Instance.Unload(instance, force: true);

    static void Show(SceneObject? effect)
    {
        if (effect != null) effect.Instantiate();
    }

    void WarmUp(SceneObject? effect)
    {
        if (effect == null) return;
        var copy = effect.Instantiate();
        if (copy.Get<EffectSequencer>() is { } sequence) sequence.PreloadFXs();
        copy.Destroy(WarmUpSeconds);
        loadFromeCache = true;
    }
}
