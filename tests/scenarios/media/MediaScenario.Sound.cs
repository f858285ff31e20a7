/*
 * Follows sounds from the queue to their end, comparing the SoundManager's own records with the
 * instances that the audio system reports as sounding. QueueSounds has to run while the banks are
 * still loading. CrossFade later waits for the town music which that step began to be gone as
 * well, and FadeLoop tests a loop that is played without the manager.
 */
using Lumenfold.Media;

namespace Lumenfold.Scenarios;

public sealed partial class MediaScenario
{
    static SoundManager Sounds => SoundManager.Instance!;

    static AudioInstance? Sounding(string name) =>
        AudioSystem.Current.Sounding.FirstOrDefault(sound => sound.Event.Path == $"event:/{name}");

    void QueueSounds()
    {
        Await(() => SoundManager.Instance != null);
        // If the banks were already loaded, the silence checked below would prove nothing about
        // the queue.
        Check(!FmodBankLoader.banksLoaded, "the banks to be still on their way");
        Sounds.PlaySound(new FmodAudioClip("sfx/win"));
        Sounds.PlayMusic(new FmodAudioClip("music/town"));
        CheckEqual(0, AudioSystem.Current.Sounding.Count);

        Await(() => FmodBankLoader.banksLoaded);
        Frames(2);
        Check(Sounding("sfx/win") != null && Sounding("music/town") != null, "both sounds to have started");
    }

    void CrossFade()
    {
        Sounds.PlayMusic(new FmodAudioClip("music/ruins"));
        var old = Sounds.currentMusic!;
        // The first piece must be at full volume, or the half-way values below would not be those
        // of a fade from full.
        RunUntil(() => old.volume == Sounds.globalMusicVolume);
        Check(old.audioSource!.Owner == View.camera!.Owner, "the camera to be the listener");

        Sounds.PlayMusic(new FmodAudioClip("music/battle"));
        var next = Sounds.currentMusic!;
        Run(0.6f);
        Check(old.isPlaying && next.isPlaying, "both pieces to be heard half way");
        // One piece falls as the other rises, so both should pass half the music volume together.
        CheckNear(Sounds.globalMusicVolume / 2, old.volume, 0.1f);
        CheckNear(Sounds.globalMusicVolume / 2, next.volume, 0.1f);

        RunUntil(() => Sounding("music/ruins") == null && Sounding("music/town") == null, seconds: 3);
        CheckEqual(Sounds.globalMusicVolume, next.volume);
    }

    void FadeLoop()
    {
        var hum = new BaseAudioInfo { audioClip = new FmodAudioClip("sfx/hum_loop"), fadeOutStep = 0.2f };
        hum.audioSource = hum.Play(Actor);
        // Moving the actor after the start shows that the sound keeps up with its owner.
        Actor.Transform.Position = Vector3.Right;
        Run(3);
        var sound = Sounding("sfx/hum_loop");
        Check(sound != null, "the loop to go on");
        CheckAt(Vector3.Right, sound.Position, "the loop");

        hum.Stop();
        Run(0.25f);
        // A volume strictly between 0 and 1 proves a fade under way, neither an abrupt stop nor an
        // ignored one.
        Check(sound.Volume is > 0 and < 1, "the loop to be fading");
        RunUntil(() => Sounding("sfx/hum_loop") == null, seconds: 1);
    }
}
