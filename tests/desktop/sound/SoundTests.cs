/*
 * Checks the way of a sound from decoded frames through the mixer to timed playback. The mixing
 * tests start voices of one or two frames, so that the expected output can be added up by hand,
 * and the last test plays an event of a loaded bank.
 */
namespace Plinth.Desktop.Tests;

public sealed class SoundTests : EngineTest
{
    readonly SoundMixer mixer = new();

    [Fact]
    public void A_mono_file_decodes_to_stereo_at_the_mixers_rate()
    {
        var frames = SoundDecoder.Decode(TestSounds.Wav(0.5f));
        Assert.InRange(frames.Length, (SoundMixer.SampleRate / 2) - 8, (SoundMixer.SampleRate / 2) + 8);
        Assert.Equal(0.5f, frames[1000].X, 0.01f);
        Assert.Equal(0.5f, frames[1000].Y, 0.01f);
        Assert.Empty(SoundDecoder.Decode([1, 2, 3]));
    }

    [Fact]
    public void Voices_add_up_and_a_loop_repeats_without_a_gap()
    {
        mixer.Start("loop", [new(0.25f), new(0.5f)], loop: true, Vector2.UnitX);
        mixer.Start("shot", [new(0.5f), new(1)], loop: false, Vector2.One);
        // The loop is heard only on the left. The second frame would be 0.5 + 1 = 1.5 there and is
        // limited to 1; in the third the shot is over and the loop is back at 0.25.
        Assert.Equal([new(0.75f, 0.5f), new(1, 1), new(0.25f, 0)], Mix(3));
        // A voice keeps its place between blocks, so the loop goes on with its second frame.
        Assert.Equal([new(0.5f, 0), new(0.25f, 0)], Mix(2));
    }

    [Fact]
    public void A_stopped_voice_glides_to_silence()
    {
        mixer.Start("loop", [Vector2.One], loop: true, Vector2.One);
        mixer.Stop("loop");
        // The glide spans this block of two frames, at half level and then at none.
        Assert.Equal([new(0.5f), new(0)], Mix(2));
        Assert.Equal([new(0), new(0)], Mix(2));
    }

    [Fact]
    public void Playback_is_timed_the_same_whether_or_not_the_device_opens()
    {
        using var output = SoundOutput.TryOpen();
        AudioSystem.Current.LoadBank("main", TestSounds.Bank(), loadSamples: true);
        var hit = AudioSystem.Current.CreateInstance("event:/hit")!;
        hit.Volume = 0;
        hit.Start();
        Run(0.4f);
        Assert.Equal(PlaybackState.Playing, hit.State);
        Run(0.3f);
        Assert.Equal(PlaybackState.Stopped, hit.State);
    }

    Vector2[] Mix(int frames)
    {
        var block = new Vector2[frames];
        mixer.Mix(block);
        return block;
    }
}
