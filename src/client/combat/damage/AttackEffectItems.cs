namespace Lumenfold.Combat;

/// <summary>The root of an attack-effect file.</summary>
public sealed class AttackEffectItems
{
    public AttackEffectItem[] attackEffectItems = [];
}
