/*
 * Opens effects, sound, camera and scene-lighting classes to scripts, as the list that Listed
 * places between Online and Machine.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Since the entries are typeof expressions, renaming or deleting a class breaks the build
    /// here, but a script that uses the old name still has to be changed separately.
    /// </summary>
    static Type[] Media =>
    [
        typeof(FXManager), typeof(FXInfo), typeof(FXBindType), typeof(BaseFX), typeof(BaseFXConfig), typeof(StateFX), typeof(ProjectileFX),
        typeof(StateComponent), typeof(EffectSequencer), typeof(EquipmentFXLoader), typeof(EquipFXPos),

        typeof(SoundManager), typeof(UISound), typeof(FmodAudioClip), typeof(FmodAudioSource), typeof(FmodAudioInstance),
        typeof(FmodAudioListener), typeof(BaseAudioInfo), typeof(AudioInfo), typeof(ProjectileAudioInfo),

        typeof(GameMainCamera), typeof(CameraPositioner), typeof(CameraShaker), typeof(CameraZoomer), typeof(ShakeCamera),
        typeof(CameraColorSetting),

        typeof(SkyBoxSetting), typeof(FogSetting), typeof(RenderSettingsRestorer), typeof(LightMappingManager), typeof(StaticBatching),
        typeof(MaterialSwitcher), typeof(NewBloom), typeof(AnimateTiledTexture_avd),
    ];
}
