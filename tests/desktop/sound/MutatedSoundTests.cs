using CsCheck;

namespace Plinth.Desktop.Tests;

/// <summary>
/// Sounds whose packets are changed, as damage or a hostile bank changes them, on pages whose checksums are made anew so
/// that they hold: each plays, or is named with its reason, and none ends the process.
/// </summary>
public sealed class MutatedSoundTests : EngineTest
{
    [Fact]
    public void Vorbis_packets_changed_anywhere_play_or_are_named()
    {
        // A mono tone at the mixer's rate, and a chain of a stereo stream, whose channels are coupled, below it and one of
        // three channels above it; the headers are changed as often as the audio.
        byte[][] sources = [SoundTools.Ogg(0.4f), [.. SoundTools.Ogg(0.2f, rate: 22050, channels: 2), .. SoundTools.Ogg(0.2f, rate: 96000, channels: 3)]];
        var changes = Gen.Select(Gen.Int[0, 1000], Gen.Int[0, 4095], Gen.Byte).Array[1, 40];
        var mutated = Gen.Select(Gen.Int[0, sources.Length - 1], changes, (source, changes) =>
        {
            var copy = new OggPages(sources[source]);
            foreach (var (page, at, value) in changes)
            {
                var bytes = copy[page % copy.Count];
                var body = 27 + bytes[26];
                if (bytes.Length > body) bytes[body + (at % (bytes.Length - body))] = value;
            }

            return copy.ToBytes();
        });
        var dice = new PCG(1, 2036);

        for (var round = 0; round < 2000; round++) AssertPlaysOrIsNamed(mutated.Generate(dice, null, out _));
    }

    [Fact]
    public void The_files_that_once_ended_the_process_inside_the_native_decoder_play_or_are_named()
    {
        var files = DamagedSounds.OnceFatal();

        Assert.Equal(7, files.Count);
        foreach (var file in files.Values) AssertPlaysOrIsNamed(file);
    }

    [Fact]
    public void Streams_whose_few_bytes_ask_for_codebooks_of_millions_of_entries_are_named_and_not_built()
    {
        var small = MadeVorbis.Stream(entryBits: 10);
        var large = MadeVorbis.Stream(entryBits: 22);
        Assert.InRange(large.Length, 100, 300);

        Assert.NotEmpty(SoundDecoder.Decode([.. small, .. small, .. small], out var fault));
        Assert.Null(fault);

        // Each such stream of a chain, were it built, would take memory and time out of all measure to its bytes.
        var frames = SoundDecoder.Decode([.. large, .. large, .. large], out fault);
        Assert.Empty(frames);
        Assert.Equal("the decoder cannot read its stream 1 past 0 s: its codebooks have more entries than any encoder makes", fault);
    }

    /// <summary>Float samples near the largest a float holds, alternating or not, brought to the mixer's rate from above and below it.</summary>
    [Theory]
    [InlineData(8000, false)]
    [InlineData(22050, true)]
    [InlineData(44100, true)]
    [InlineData(96000, false)]
    [InlineData(384000, false)]
    public void Float_samples_far_past_full_level_give_frames_that_are_numbers(int rate, bool alternating)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        const int Frames = 4000;
        writer.Write("RIFF"u8);
        writer.Write(36 + (Frames * 8));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write([3, 0, 2, 0]); // float, two channels
        writer.Write(rate);
        writer.Write(rate * 8);
        writer.Write([8, 0, 32, 0]);
        writer.Write("data"u8);
        writer.Write(Frames * 8);
        for (var i = 0; i < Frames * 2; i++) writer.Write(alternating && (i / 2 % 2) == 1 ? -3e38f : 3e38f);

        var frames = SoundDecoder.Decode(file.ToArray(), out var fault);

        Assert.Null(fault);
        Assert.NotEmpty(frames);
        Assert.All(frames, frame => Assert.True(float.IsFinite(frame.X) && float.IsFinite(frame.Y), $"{frame} is no number"));
    }

    static void AssertPlaysOrIsNamed(byte[] file)
    {
        var frames = SoundDecoder.Decode(file, out var fault);
        Assert.True(frames.Length > 0 || fault is { Length: > 0 });
        Assert.All(frames, frame => Assert.True(float.IsFinite(frame.X) && float.IsFinite(frame.Y)));
    }
}
