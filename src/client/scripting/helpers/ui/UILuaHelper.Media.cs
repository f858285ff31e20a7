/*
 * Lets scripts play sounds, music and effects by name. The sound and music methods do nothing
 * while there is no SoundManager, which lets screens call them at any time. Effects go through
 * UIUtils when they belong to a widget, or through ResourceManager when the script wants a copy of
 * its own. Both hand the instance over in a callback, not as a return value.
 */
namespace Lumenfold.Scripting;

public static partial class UILuaHelper
{
    const int DefaultEffectDepth = 1;

    public static FmodAudioSource? PlaySound(string audioEvent) => PlaySound(audioEvent, 1f, 0f, 0f);

    /// <summary>
    /// Gives null without a SoundManager, so scripts must check the source before using it.
    /// </summary>
    public static FmodAudioSource? PlaySound(string audioEvent, float volume, float fadeInStep, float fadeOutStep) =>
        SoundManager.Instance != null
            ? SoundManager.Instance.PlaySound(new FmodAudioClip(audioEvent), volume, fadeInStep, fadeOutStep)
            : null;

    public static void StopSound(FmodAudioSource? source, string audioEvent, bool remove = false)
    {
        if (SoundManager.Instance != null) SoundManager.Instance.StopSound(source, audioEvent, remove);
    }

    public static void StopAllSound(FmodAudioSource? source, bool remove = false)
    {
        if (SoundManager.Instance != null) SoundManager.Instance.StopAllSound(source, remove);
    }

    public static void PlayMusic(string audioEvent)
    {
        if (SoundManager.Instance != null) SoundManager.Instance.PlayMusic(new FmodAudioClip(audioEvent));
    }

    /// <summary>
    /// The short form plays at depth 1, does not follow the widget and reports no instance.
    /// </summary>
    public static void PlayUIFX(string? fxName, Transform? position) => PlayUIFX(fxName, DefaultEffectDepth, position, false, null);

    /// <summary>Plays an effect over a widget, and calls the function with its instance.</summary>
    public static void PlayUIFX(string? fxName, int depth, Transform? position, bool follow, LuaFunction? func) =>
        UIUtils.PlayUIFX(fxName, depth, position != null ? position.Owner : null, follow, instance => func?.Invoke(instance));

    public static void StopUIFX(SceneObject? instance) => UIUtils.StopUIFX(instance);

    /// <summary>Calls the function with a new copy of an effect, which is the caller's to destroy, or with nil.</summary>
    public static void LoadFX(string? fxName, LuaFunction? func) => ResourceManager.Instance.LoadEffect(fxName, template =>
    {
        // The loaded template itself is never handed out: a script that destroys its instance
        // leaves the template alone.
        var instance = template != null ? template.Instantiate() : null;
        func?.Invoke(instance);
    });
}
