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
        var sine = SoundTools.Ogg(0.4f);
        var pages = new OggPages(sine).Count;
        var mutated = Gen.Select(Gen.Int[1, pages - 1], Gen.Int[0, 4095], Gen.Byte).Array[1, 40].Select(changes =>
        {
            var copy = new OggPages(sine);
            foreach (var (page, at, value) in changes)
            {
                var bytes = copy[page];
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

    static void AssertPlaysOrIsNamed(byte[] file)
    {
        var frames = SoundDecoder.Decode(file, out var fault);
        Assert.True(frames.Length > 0 || fault is { Length: > 0 });
        Assert.All(frames, frame => Assert.True(float.IsFinite(frame.X) && float.IsFinite(frame.Y)));
    }
}
