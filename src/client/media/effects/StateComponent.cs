namespace Lumenfold.Media;

/// <summary>
/// Plays and stops the effect and sound lists of states. The <c>ref</c> forms start each entry once and track it until its stop;
/// the plain forms fire every entry on every call.
/// </summary>
public static partial class StateComponent
{
    public static void PlayFX(SceneObject? owner, BaseFX[] entries)
    {
        foreach (var entry in entries) FXManager.Instance.Play(entry.ExportFXInfo(owner));
    }

    public static void PlayFX(SceneObject? owner, ref BaseFX[] entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.isPlaying) StartFX(owner, entry, keepsLateInstance: false);
        }
    }

    public static void PlayFX(SceneObject? owner, int curFrame, ref StateFX[] entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.isPlaying && curFrame >= entry.startFrame) StartFX(owner, entry, entry.keepOnEnd);
        }
    }

    public static void PlayFX(SceneObject? owner, float stateTime, ref ProjectileFX[] entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.isPlaying && stateTime >= entry.startTime) StartFX(owner, entry, entry.keepOnEnd);
        }
    }

    public static void StopFX(ref BaseFX[] entries)
    {
        foreach (var entry in entries) EndFX(entry, keep: false);
    }

    public static void StopFX(ref StateFX[] entries, int curFrame)
    {
        foreach (var entry in entries) EndFX(entry, entry.keepOnEnd && curFrame >= entry.keepAfterFrame);
    }

    public static void StopFX(ref ProjectileFX[] entries)
    {
        foreach (var entry in entries) EndFX(entry, entry.keepOnEnd);
    }

    static void StartFX(SceneObject? owner, BaseFX entry, bool keepsLateInstance)
    {
        entry.isPlaying = true;
        var run = ++entry.Run;
        FXManager.Instance.Play(entry.ExportFXInfo(owner), instance =>
        {
            // While the template loaded, the entry may have been stopped and even started again.
            if (entry.isPlaying && entry.Run == run) entry.fxInstance = instance;
            else if (!keepsLateInstance) FXManager.Instance.Stop(instance);
        });
    }

    static void EndFX(BaseFX entry, bool keep)
    {
        if (!keep) FXManager.Instance.Stop(entry.fxInstance);
        entry.Reset();
    }
}
