/*
 * Starts and stops the sounds listed in entry arrays. The timed overloads can be called
 * repeatedly, since an entry starts only once it is due and while its isPlaying flag is clear.
 * Stopping goes through EndAudio, which resets the entry even when its sound plays on.
 */
namespace Lumenfold.Media;

public static partial class StateComponent
{
    /// <summary>
    /// Neither checks nor sets isPlaying, so a second call plays every entry again and replaces its
    /// audioSource.
    /// </summary>
    public static void PlayAudio(SceneObject? owner, BaseAudioInfo[] entries)
    {
        foreach (var entry in entries) entry.audioSource = entry.Play(owner);
    }

    public static void PlayAudio(SceneObject? owner, ref BaseAudioInfo[] entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.isPlaying) StartAudio(owner, entry);
        }
    }

    public static void PlayAudio(SceneObject? owner, int curFrame, float stateTime, ref AudioInfo[] entries)
    {
        foreach (var entry in entries)
        {
            // A startTime of exactly 0 hands the choice to startFrame; with startFrame 12, a jump
            // from frame 10 to 14 still starts it.
            var isDue = entry.startTime == 0f ? curFrame >= entry.startFrame : stateTime >= entry.startTime;
            if (!entry.isPlaying && isDue) StartAudio(owner, entry);
        }
    }

    public static void PlayAudio(SceneObject? owner, float stateTime, ref ProjectileAudioInfo[] entries)
    {
        foreach (var entry in entries)
        {
            if (!entry.isPlaying && stateTime >= entry.startTime) StartAudio(owner, entry);
        }
    }

    public static void StopAudio(ref BaseAudioInfo[] entries)
    {
        foreach (var entry in entries) EndAudio(entry, keep: false);
    }

    public static void StopAudio(ref AudioInfo[] entries, int curFrame)
    {
        // With keepOnEnd and keepAfterFrame 20, ending at frame 19 stops the sound, at 20 spares
        // it.
        foreach (var entry in entries) EndAudio(entry, entry.keepOnEnd && curFrame >= entry.keepAfterFrame);
    }

    public static void StopAudio(ref ProjectileAudioInfo[] entries)
    {
        foreach (var entry in entries) EndAudio(entry, entry.keepOnEnd);
    }

    static void StartAudio(SceneObject? owner, BaseAudioInfo entry)
    {
        entry.audioSource = entry.Play(owner);
        // Set whatever Play returned, so later calls do not retry.
        entry.isPlaying = true;
    }

    static void EndAudio(BaseAudioInfo entry, bool keep)
    {
        if (!keep) entry.Stop();
        entry.Reset();
    }
}
