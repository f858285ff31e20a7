/*
 * Checks bank loading, playback of sounds and music, and which listener is active, against a test
 * bank that the constructor puts into the audio system. The constructor also switches both
 * playback settings on and makes the first listener, whose audio source the tests search for
 * instances. Nothing sounds before FmodBankLoader.LoadBanks has run, so the music tests begin with
 * StartFadingIn, which loads the banks and leaves the music part of the way through its fade.
 */
namespace Lumenfold.Tests.Media;

public sealed class AudioTests : EngineTest
{
    static readonly FmodAudioClip music = new("music"), hit = new("hit");

    readonly FmodAudioListener ears;
    readonly SoundManager sounds;

    public AudioTests()
    {
        AudioSystem.Current.LoadBank("Sounds", TestSounds.Bank());
        GameSettings.playMusic = GameSettings.playSound = true;
        ears = Listener();
        sounds = new SceneObject("Sounds").Add<SoundManager>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadingCompletesWhenNoBankIsLeftToLoad(bool listsALoadedBank)
    {
        PackagedResources.Add(AudioSettings.ResourceKey, new AudioSettings { Banks = listsALoadedBank ? ["Sounds"] : [] });
        var completions = 0;
        FmodBankLoader.LoadBanks(() => completions++);
        Assert.Equal((true, 1), (FmodBankLoader.banksLoaded, completions));
    }

    [Fact]
    public void SoundsWaitForTheBanksUnlessTheyWereStoppedMeanwhile()
    {
        sounds.PlaySound(hit);
        // PlaySound hands back an id even while the banks are missing, and stopping by that id
        // must keep the music from starting once they are loaded.
        sounds.StopSound(sounds.PlaySound(music), music.eventName);
        Step();
        Assert.Empty(ears.audio.Instances);

        FmodBankLoader.LoadBanks();
        Step();
        Assert.Equal("hit", Assert.Single(ears.audio.Instances).clipName);
    }

    [Fact]
    public void MusicThatIsReplacedWhileFadingInStops()
    {
        var first = StartFadingIn();
        sounds.PlayMusic(music, 0.5f);
        Run(3);
        Assert.False(first.isPlaying);
        // Only the replacement is left on the source; three seconds are enough for it to settle at
        // 0.3 for the 0.5 it was given.
        Assert.Equal(0.3f, Assert.Single(ears.audio.Instances).volume, 0.001f);
    }

    [Fact]
    public void MusicThatIsSwitchedOffWhileFadingInStaysSilent()
    {
        var playing = StartFadingIn();
        sounds.ApplyMusic(false);
        Run(3);
        // Switching music off silences the instance but keeps it playing, unlike StopMusic, after
        // which the source holds no instance.
        Assert.Equal((true, 0f), (playing.isPlaying, playing.volume));
    }

    [Fact]
    public void StoppedMusicLeavesItsSource()
    {
        StartFadingIn();
        sounds.StopMusic();
        Step();
        Assert.Empty(ears.audio.Instances);
    }

    [Fact]
    public void TheNewestListenerHasTheMusicAndHandsItBack()
    {
        var playing = StartFadingIn();
        var (second, third) = (Listener(), Listener());
        Assert.Equal((false, false, true), (ears.Enabled, second.Enabled, third.Enabled));
        Assert.Same(third.audio, playing.audioSource);

        // The music goes to the second listener, the newest one still enabled, and not straight
        // back to the first.
        third.Enabled = false;
        Assert.Equal((false, true), (ears.Enabled, second.Enabled));
        Assert.Same(second.audio, playing.audioSource);
        Assert.True(playing.isPlaying);
    }

    static FmodAudioListener Listener() => new SceneObject("Ears").Add<FmodAudioListener>();

    FmodAudioInstance StartFadingIn()
    {
        FmodBankLoader.LoadBanks();
        sounds.PlayMusic(music);
        Run(0.4f);
        // Fails early if the fade has not begun after 0.4 seconds, so that no caller passes merely
        // because its music was silent from the start.
        Assert.InRange(sounds.currentMusic!.volume, 0.05f, 0.3f);
        return sounds.currentMusic;
    }
}
