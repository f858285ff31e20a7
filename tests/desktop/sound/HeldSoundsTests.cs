namespace Plinth.Desktop.Tests;

/// <summary>The game keeps the sounds of its loaded banks decoded, each once, and together within a bound.</summary>
public sealed class HeldSoundsTests : EngineTest
{
    [Fact]
    public void Sounds_past_the_bound_are_not_kept_until_others_are_forgotten()
    {
        var held = new HeldSounds(maxSeconds: 1);
        var sound = SoundTools.Sox(0.4f, "-b 16 x.wav");
        AudioEvent[] events = [.. Enumerable.Range(0, 3).Select(i => new AudioEvent { Path = $"event:/e{i}", SoundName = $"art/e{i}.wav", Sound = sound })];

        Assert.NotEmpty(held.FramesOf(events[0]));
        Assert.Same(held.FramesOf(events[0]), held.FramesOf(events[0]));
        Assert.NotEmpty(held.FramesOf(events[1]));
        Assert.Empty(held.FramesOf(events[2]));
        Assert.Contains(Logs.Entries, entry => entry.Message
            == "Cannot keep the sound of [event:/e2] from art/e2.wav: the sounds of the loaded banks would last more than 1 s together");

        held.Forget(events[0]);
        held.Forget(events[2]);
        Assert.NotEmpty(held.FramesOf(events[2]));
    }

    [Fact]
    public void A_sound_that_would_go_past_the_bound_is_not_decoded_only_to_be_let_go()
    {
        var held = new HeldSounds(maxSeconds: 60);

        // Ten minutes in a file of some tens of kilobytes: blocks of 8192 samples, one byte each. Decoded, they would be
        // some 200 MB of frames, and a bank may name as many such files as it likes.
        var tenMinutes = MadeVorbis.Stream(packets: 6400, blockBits: 13);
        Assert.InRange(SoundFile.MeasureSeconds(tenMinutes), 590, 600);
        var sound = new AudioEvent { Path = "event:/long", SoundName = "art/long.ogg", Sound = tenMinutes };

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Empty(held.FramesOf(sound));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 20_000_000);
        Assert.Contains(Logs.Entries, entry => entry.Message
            == "Cannot keep the sound of [event:/long] from art/long.ogg: the sounds of the loaded banks would last more than 60 s together");
    }
}
