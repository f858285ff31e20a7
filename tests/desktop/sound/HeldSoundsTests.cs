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
}
