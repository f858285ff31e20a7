/*
 * Carries the effects and sounds of five kinds of hit from a provider's HitOnFX and HitOnAudio
 * components into a HitOnInfo, and feeds the same effects to CharacterManager's preload list. The
 * two paths are separate calls: filling a HitOnInfo preloads nothing.
 */
namespace Lumenfold.Characters;

/// <summary>Reads hit feedback from provider objects, and lists effects for preloading.</summary>
public static class CharacterUtils
{
    public static void SetupHitOnInfo(HitOnInfo? info, SceneObject? provider)
    {
        if (info == null || provider == null) return;
        // The two components are independent: whichever the provider lacks leaves its part of info
        // as it was.
        if (provider.Get<HitOnFX>() is { } effects)
        {
            info.normal.FXs = effects.FXs;
            info.crit.FXs = effects.critFXs;
            info.block.FXs = effects.blockFXs;
            info.breakAttack.FXs = effects.breakAttackFXs;
            info.backAttack.FXs = effects.backAttackFxs;
        }

        if (provider.Get<HitOnAudio>() is { } sounds)
        {
            info.normal.audio = sounds.audioClip;
            info.crit.audio = sounds.critAudioClip;
            info.block.audio = sounds.blockAudioClip;
            info.breakAttack.audio = sounds.breakAttackAudioClip;
            info.backAttack.audio = sounds.backAttackAudioClip;
        }
    }

    public static void PreloadHitOnFXs(SceneObject? effectProvider)
    {
        if (effectProvider == null || effectProvider.Get<HitOnFX>() is not { } effects) return;
        PreloadBaseFXs(effects.FXs);
        PreloadBaseFXs(effects.critFXs);
        PreloadBaseFXs(effects.blockFXs);
        PreloadBaseFXs(effects.breakAttackFXs);
        PreloadBaseFXs(effects.backAttackFxs);
    }

    public static void PreloadBaseFXs(IEnumerable<BaseFX>? fxs)
    {
        // A null list counts as empty; AddPreloadFX drops empty names and those already listed.
        foreach (var fx in fxs ?? []) CharacterManager.AddPreloadFX(fx.stateFXName);
    }
}
