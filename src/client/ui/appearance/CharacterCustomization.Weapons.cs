namespace Lumenfold.UI;

// Slot 0 is the main weapon. The others are shown only while an attack uses them.
public sealed partial class CharacterCustomization
{
    const int MainSlot = 0;

    Weapon? attackingWeapon;

    /// <summary>An empty name empties the slot.</summary>
    public Resource? ChangeWeapon(string? resName, int slot, Action? onLoaded)
    {
        if (slot < 0 || slot >= data.weapons.Length) return CompleteAtOnce(onLoaded);
        var info = data.weapons[slot];
        if (!info.IsSame(resName)) return ChangeEquipment(info, resName, template => ReplaceWeapon(info, slot, template), onLoaded);

        // The weapon's star level may have changed.
        SetupWeaponFlowLighting(info, slot);
        return CompleteAtOnce(onLoaded);
    }

    public void EnableMainWeapon(bool enabled) => data.weapons[MainSlot].SetActive(enabled);

    /// <summary>Shows the weapon of that slot and hides all others.</summary>
    public void EnableSkillWeapon(int slot)
    {
        for (var i = 0; i < data.weapons.Length; i++)
        {
            var info = data.weapons[i];
            info.SetActive(i == slot);
            if (i == slot && info.main != null) attackingWeapon = info.weapon;
        }
    }

    public WeaponType GetMainWeaponType() => TypeOf(data.weapons[MainSlot].weapon);

    /// <summary>The kind of the weapon that was shown last.</summary>
    public WeaponType GetAttackingWeaponType() => TypeOf(attackingWeapon);

    public void SetupWeaponFlowLighting(WeaponInfo info, int slot)
    {
        SetupWeaponFlowLighting(info.main, slot);
        SetupWeaponFlowLighting(info.secondary, slot);
    }

    /// <summary>Gives the object the glow of the star level that the scripts name for the slot.</summary>
    public void SetupWeaponFlowLighting(SceneObject? weapon, int slot)
    {
        if (weapon == null || player == null || LuaFunctionHelper.GetWeaponStarLevel is not { } askForStarLevel) return;
        var starLevel = Conversions.ToInt(askForStarLevel(slot, player.playerData.luaData));
        if (GameGlobalSettings.Instance.GetEquipFlowLighting(starLevel) is not { } glow) return;
        foreach (var material in weapon.GetAllInChildren<MeshRenderer>(includeInactive: true).SelectMany(renderer => renderer.Materials))
        {
            if (material == null) continue;
            material.SetFloat("_Power", glow.alpha);
            material.SetFloat("_Power2", glow.power);
            material.SetFloat("_Speed", glow.speed);
            material.SetColor("_Color", glow.color);
            material.SetColor("_Color3", glow.color3);
            material.SetColor("_Color4", glow.color4);
        }
    }

    static WeaponType TypeOf(Weapon? weapon) => weapon != null ? weapon.weaponType : WeaponType.None;

    void ReplaceWeapon(WeaponInfo info, int slot, SceneObject? template)
    {
        info.DestroyInstances();
        info.main = Attach(template, mainWeaponRoot);
        if (info.weapon is { } weapon) info.secondary = Attach(weapon.secondaryPrefab, secondaryWeaponRoot);
        SetupWeaponFlowLighting(info, slot);
    }
}
