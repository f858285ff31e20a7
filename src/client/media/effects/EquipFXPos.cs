namespace Lumenfold.Media;

/// <summary>The body parts that can carry an equipment effect.</summary>
public enum EquipFXPos
{
    Head,
    Body,
}
