/*
 * Plays events from a small test bank and checks their states, gains and lifetimes without a sound
 * device. The constructor loads the bank as "main", which also counts as its first reference.
 * Tests create instances by event path and let time pass with Run or Step, and audio.Sounding
 * tells whether anything is still playing. The remaining tests hand LoadBank bytes of an older
 * layout or cut-off ones.
 */
namespace Plinth.Tests;

public sealed class AudioTests : EngineTest
{
    readonly AudioSystem audio;

    public AudioTests()
    {
        audio = AudioSystem.Current;
        audio.LoadBank("main", TestSounds.Bank());
    }

    [Fact]
    public void A_one_shot_ends_by_itself_in_real_time_without_a_device()
    {
        // Stopped game time must not stop sounds. The sound still plays after 0.45 seconds and is
        // over by 0.65.
        Clock.Scale = 0;
        // Written with a capital here and in lower case further down, as event paths ignore case.
        var hit = audio.CreateInstance("event:/Hit")!;
        hit.Start();
        Assert.Equal(PlaybackState.Playing, hit.State);
        Run(0.45f);
        Assert.Equal(PlaybackState.Playing, hit.State);
        Run(0.2f);
        Assert.Equal(PlaybackState.Stopped, hit.State);
        Assert.Empty(audio.Sounding);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_its_tail_outlives_the_release()
    {
        var music = audio.CreateInstance("event:/music")!;
        music.Start();
        Run(2);
        music.Stop();
        // Release comes while the sound fades: the instance refuses a new Start but keeps sounding
        // until its tail ends.
        music.Release();
        Run(0.5f);
        Assert.Equal(PlaybackState.Stopping, music.State);
        // Half a second into the fade half the gain is left, so the tail takes about one second
        // and is gone at 1.1.
        Assert.Equal(0.5f, music.GainsFor(null).X, 0.05f);
        Assert.Equal(AudioResult.InvalidInstance, music.Start());
        Run(0.6f);
        Assert.Empty(audio.Sounding);
    }

    [Fact]
    public void A_bank_stays_until_its_last_reference_goes()
    {
        // The second reference after the constructor's. The first unload therefore changes
        // nothing, and the second takes the bank away and stops its music in the next frame.
        Assert.True(audio.RetainBank("main"));
        var music = audio.CreateInstance("event:/music")!;
        music.Start();
        audio.UnloadBank("main");
        Assert.True(music.IsValid);

        audio.UnloadBank("main");
        Step();
        Assert.Equal(PlaybackState.Stopped, music.State);
        Assert.Null(audio.CreateInstance("event:/music"));
    }

    [Fact]
    public void A_bank_packed_before_events_named_their_files_loads_with_the_length_that_plays()
    {
        // A bank of the first kind, as its packer wrote it: the length that the header of the cut file said.
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The order and types of these writes are the layout itself. The mark goes out as bare
        // bytes, while the path after it gets a length in front.
        writer.Write("PBK1"u8);
        writer.Write(1);
        writer.Write("event:/old");
        writer.Write(1f);
        writer.Write(false);
        writer.Write(false);
        writer.Write(12f);
        writer.Write(45f);
        writer.Write(0.05f);
        writer.Write(1f);
        // A header of 44 bytes and half of the one second of samples. The header still promises a
        // full second, so the length of 0.5 has to come from the data, not from the 1 written
        // above.
        var cut = TestSounds.Wav(1)[..(44 + 22050)];
        writer.Write(cut.Length);
        writer.Write(cut);

        Assert.Equal(AudioResult.Ok, audio.LoadBank("old", stream.ToArray()));

        var old = audio.CreateInstance("event:/old")!.Event;
        Assert.Equal(("", 0.5f), (old.SoundName, old.Length));
        Assert.Equal(cut, old.Sound);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(5000)]
    public void A_cut_off_bank_is_refused(int length)
    {
        // The slice throws if the bank is shorter than the length asked for, so the test bank has
        // to stay above 5000 bytes.
        Assert.Equal(AudioResult.InvalidBank, audio.LoadBank("cut", TestSounds.Bank()[..length]));
        Assert.False(audio.HasBank("cut"));
    }

    [Theory]
    [InlineData(0, 5, 1, 1)]
    [InlineData(0, 20, 0.5f, 0.5f)]
    [InlineData(0, 40, 0, 0)]
    [InlineData(5, 0, 0.4f, 1)]
    public void A_spatial_sound_fades_with_distance_and_comes_from_its_side(float x, float z, float left, float right)
    {
        var hit = audio.CreateInstance("event:/hit")!;
        hit.Position = new(x, 0, z);
        // Gains can be asked for without starting the sound. The listener stands at the origin, so
        // x = 5 is on its right: that ear gets full gain, the left 0.4.
        var gains = hit.GainsFor(new SceneObject("Ears").Transform);
        Assert.Equal(left, gains.X, 1e-4f);
        Assert.Equal(right, gains.Y, 1e-4f);
    }
}
