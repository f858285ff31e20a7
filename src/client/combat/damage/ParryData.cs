namespace Lumenfold.Combat;

/// <summary>Where a fighter can parry, and what a parry does to both sides.</summary>
public sealed class ParryData
{
    /// <summary>Full width, in degrees, of the front cone in which a parry works.</summary>
    public float parryAngle = 180f;

    /// <summary>Who is pushed and shows the effects.</summary>
    public Target affectedTarget;

    /// <summary>Played on a parried melee attacker.</summary>
    public BaseFX[] fxOnAttacker = [];

    /// <summary>Played on the fighter that parries.</summary>
    public BaseFX[] fxOnSelf = [];

    /// <summary>Played on a parried melee attacker.</summary>
    public BaseAudioInfo[] audioOnAttacker = [];

    /// <summary>Played on the fighter that parries.</summary>
    public BaseAudioInfo[] audioOnSelf = [];

    public enum Target
    {
        Attacker = 0,
        Self = 1,
        Both = 2,
    }
}
