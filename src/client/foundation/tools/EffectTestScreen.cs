namespace Lumenfold.Foundation;

/// <summary>Four overlay buttons for watching what loading and unloading one effect does to memory.</summary>
public abstract class EffectTestScreen : Component
{
    /// <summary>What the destroying buttons destroy. Loading adds nothing to it.</summary>
    public List<SceneObject?> goList = [];

    protected const string EffectName = "Dagger@fx_atk01";

    const float ButtonHeight = 30;
    const float RowHeight = 40;

    /// <summary>Whether the effect has been loaded before.</summary>
    public bool loadFromeCache { get; protected set; }

    /// <summary>The buttons' distance from the top of the screen, in pixels.</summary>
    protected abstract float Top { get; }

    protected abstract void LoadObjects();

    protected abstract void Discard(SceneObject? instance);

    protected override void OnFrame()
    {
        if (Button(0, 0, 120, "LoadObjects"))
        {
            if (loadFromeCache) Log.Info("load from cache");
            LoadObjects();
        }

        ReleaseButton(0, 130, 120, "DestroyObjects", objects: true, assets: false);
        ReleaseButton(0, 260, 140, "UnloadUnusedAssets", objects: false, assets: true);
        ReleaseButton(1, 0, 250, "DestroyObjects UnloadUnusedAssets", objects: true, assets: true);
    }

    bool Button(int row, float x, float width, string caption) =>
        Overlay.Button(new Rect(x, Top + (row * RowHeight), width, ButtonHeight), caption);

    void ReleaseButton(int row, float x, float width, string caption, bool objects, bool assets)
    {
        if (!Button(row, x, width, caption)) return;
        if (objects) goList.ForEach(Discard);
        if (assets) Bundle.UnloadUnusedAssets();
        Log.Info("{0}！", caption);
    }
}
