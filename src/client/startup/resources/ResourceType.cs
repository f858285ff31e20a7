namespace Lumenfold.Startup;

/// <summary>The kinds of loadable resources. The kind chooses the bundle's folder; names are global across kinds.</summary>
public enum ResourceType
{
    UI = 0,
    Atlas = 1,
    Character = 2,
    Equipment = 3,
    WeaponAI = 4,
    Reward = 5,
    TreasureBox = 6,
    Scene = 7,
    Effect = 8,
    Lua = 9,
    Config = 10,
    Animation = 11,
    UITexture = 12,
    UIEquipment = 13,
    StoreyMap = 14,
    Common = 15,
    Fmod = 16,
}
