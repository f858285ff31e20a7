namespace Lumenfold.UI;

/// <summary>A list of weapon resources by ID.</summary>
public sealed class WeaponItems
{
    public WeaponItem[] weaponItems = [];
}

/// <summary>One entry of <see cref="WeaponItems"/>.</summary>
public sealed class WeaponItem
{
    public int id;

    /// <summary>The weapon's resource name.</summary>
    public string weapon = "";
}
