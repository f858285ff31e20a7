/*
 * Without a SoundManager instance this does nothing, and the rule's remaining actions still run.
 */
namespace EventHandler;

/// <summary>Fades the music out.</summary>
public sealed class FadeOutAudioAction : BaseAction
{
    public override void Execute(EventHandlerHandler handler) => SoundManager.Instance?.FadeOutMusic();
}
