namespace Lumenfold.Characters;

/// <summary>The HP and attack of the monsters of one tag at one level.</summary>
public sealed class MonsterAttrData
{
    public EncryptedFloat basicHP;
    public EncryptedFloat basicAttack;

    public readonly record struct Key(string tag, int level);
}
