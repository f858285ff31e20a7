namespace Lumenfold.AI;

/// <summary>A fighter's reaction to a hit. The one named "Injury" lasts longer or shorter by the fighter's injury time bonus.</summary>
public class GotHitStateEx : CharacterBaseState
{
    public const float MAX_SPEED_ENHANCEMENT = 100f;

    public override float GetAnimationSpeedEnhancement()
    {
        var enhancement = base.GetAnimationSpeedEnhancement();
        if (fightableCharacter == null || name != GameConsts.StateNames.Injury) return enhancement;
        var timeFactor = fightableCharacter.injuryTimeBonus + 1f;
        return enhancement + (timeFactor <= 0f ? MAX_SPEED_ENHANCEMENT : MathF.Min(MAX_SPEED_ENHANCEMENT, (1f / timeFactor) - 1f));
    }
}
