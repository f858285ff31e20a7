using System.Reflection;

namespace Lumenfold.Characters;

/// <summary>Who a player is and what it can do, as the scripts describe it in a table.</summary>
public sealed partial class PlayerData
{
    static readonly Dictionary<string, FieldInfo> attributes = typeof(PlayerData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(field => field.Name);

    /// <summary>The table that the record was filled from, by which the scripts know the player.</summary>
    public LuaTable? luaData { get; private set; }

    /// <summary>Also the player's network ID. A player with 0 or less is not networked.</summary>
    public int playerID { get; set; }

    public PlayerGender gender { get; set; } = PlayerGender.Man;
    public PetData currentPetData { get; } = new();
    public GuardianPetData currentGuardianPetData { get; } = new();
    public bool isValid => luaData is not null;

    public void From(LuaTable table)
    {
        luaData = table;
        playerID = table.GetInt("playerID");
        if (table.TryGetValue("gender", out int number)) gender = (PlayerGender)number;
        RefreshData(table);
    }

    /// <summary>Takes over the attributes that the table has, and keeps the others.</summary>
    public void RefreshData(LuaTable table)
    {
        foreach (var (key, _) in table.Pairs())
        {
            if (key is string column && attributes.TryGetValue(column, out var attribute)) attribute.SetValue(this, Read(table, attribute));
        }
    }

    public void SetLuaData(LuaTable? table) => luaData = table;

    /// <summary>The number of the <see cref="WeaponType"/> that the scripts say the player has equipped.</summary>
    public int GetMainWeaponType() => isValid ? Conversions.ToInt(LuaFunctionHelper.GetMainWeaponType?.Invoke(luaData)) : 0;

    /// <summary>Asks the scripts for the pet; false when they cannot be asked.</summary>
    public bool OnCurrentPetChanged()
    {
        if (!isValid || LuaFunctionHelper.GetCurrentPetInfo is not { } askForPet) return false;
        if (askForPet(luaData) is LuaTable pet) currentPetData.From(pet);
        else currentPetData.SetInvalid();
        return true;
    }

    /// <summary>Takes a guardian pet other than the present one; true when it is in the catalogue.</summary>
    public bool ChangeCurrentGuardianPet(LuaTable? table)
    {
        if (table is null || table.GetInt("petID") == currentGuardianPetData.petID) return false;
        currentGuardianPetData.From(table);
        return currentGuardianPetData.local is not null;
    }

    static object Read(LuaTable table, FieldInfo attribute)
    {
        var key = attribute.Name;
        if (attribute.FieldType == typeof(EncryptedFloat)) return (EncryptedFloat)table.GetFloat(key);
        if (attribute.FieldType == typeof(EncryptedInt)) return (EncryptedInt)table.GetInt(key);
        if (attribute.FieldType == typeof(string)) return table.GetString(key);

        // These two flags come as numbers.
        return key is nameof(isRiding) or nameof(isFirstTimeEnterLobby) ? table.GetInt(key) != 0 : table.GetBoolean(key);
    }
}
