namespace Lumenfold.UI;

/// <summary>One weapon slot of a look.</summary>
public sealed class WeaponInfo : PartInfo
{
    public SceneObject? main { get; set; }

    /// <summary>The piece for the other hand, if the weapon has one.</summary>
    public SceneObject? secondary { get; set; }

    public Weapon? weapon => main != null ? main.Get<Weapon>() : null;

    protected override SceneObject? Instance => main;

    public void SetActive(bool active)
    {
        if (main != null) main.SetActive(active);
        if (secondary != null) secondary.SetActive(active);
    }

    public void DestroyInstances()
    {
        if (main != null) main.Destroy();
        if (secondary != null) secondary.Destroy();
        main = secondary = null;
    }
}
