namespace Lumenfold.Combat;

/// <summary>What a state tells its fighter as an attack begins. There is one instance, so nobody may keep it.</summary>
public sealed class PreAttackContext
{
    static readonly PreAttackContext shared = new();

    PreAttackContext()
    {
    }

    /// <summary>How the fighter chooses the way to face.</summary>
    public enum DirMode
    {
        None = 0,
        Fixed = 1,
        Auto = 2,
    }

    public DirMode dirMode { get; set; }

    /// <summary>The cone in which to look for a target first.</summary>
    public AutoLockInfo? firstLock { get; set; }

    public int? weaponSlot { get; set; }

    /// <summary>The target that the fighter chose.</summary>
    public FightableCharacter? lockedTarget { get; set; }

    public static PreAttackContext Get(DirMode dirMode, AutoLockInfo? firstLock, int? weaponSlot)
    {
        shared.dirMode = dirMode;
        shared.firstLock = firstLock;
        shared.weaponSlot = weaponSlot;
        shared.lockedTarget = null;
        return shared;
    }
}
