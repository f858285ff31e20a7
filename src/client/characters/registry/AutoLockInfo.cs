namespace Lumenfold.Characters;

/// <summary>The cone in which an attack picks its target by itself.</summary>
public sealed class AutoLockInfo
{
    /// <summary>Degrees to either side.</summary>
    public float lockInAngle;

    /// <summary>Units, from centre to centre.</summary>
    public float lockInDistance;
}
