namespace Lumenfold.Combat;

/// <summary>Hit-stop tunables, kept for the scripts. The combat code does not read them.</summary>
public static class GlobalVariables
{
    static GlobalVariables()
    {
        RestoreDefaults();
        Statics.OnReset(RestoreDefaults);
    }

    public static int attackPauseAnimFrame { get; set; }

    public static int gotHitPauseAnimFrame { get; set; }

    public static float slowAnimSpeed { get; set; }

    public static float slowAnimTime { get; set; }

    static void RestoreDefaults()
    {
        attackPauseAnimFrame = 1;
        gotHitPauseAnimFrame = 2;
        slowAnimSpeed = 1f;
        slowAnimTime = 0f;
    }
}
