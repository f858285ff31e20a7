namespace Lumenfold.Combat;

/// <summary>What the hits of one weapon or attack look and sound like, by their outcome.</summary>
public sealed class HitOnInfo
{
    public HitOnData normal { get; } = new();

    public HitOnData crit { get; } = new();

    public HitOnData block { get; } = new();

    public HitOnData breakAttack { get; } = new();

    public HitOnData backAttack { get; } = new();

    /// <summary>Whether there is anything to show for an ordinary hit.</summary>
    public bool isValid => normal.FXs.Length > 0 || normal.audio != null;
}
