namespace Lumenfold.Packer.Tests;

/// <summary>A bank's sounds are decoded as the game decodes them, and those it cannot play are named with their reason.</summary>
public sealed class SoundTests : PackerTest
{
    [Theory]
    [InlineData("header", "it is cut short: its data chunk says 44,100 bytes, and 0 are there; it holds no sound")]
    [InlineData("cut wav", "it is cut short: its data chunk says 44,100 bytes, and 22,050 are there")]
    [InlineData("cut ogg", "it is cut short inside page")]
    [InlineData("ogg at 200 bytes", "it is cut short inside page 2; it holds no sound")]
    [InlineData("gsm", "it is coded as GSM 6.10 (format 49), which the game cannot decode")]
    [InlineData("mp3", "it is coded as MP3 (format 85), which the game cannot decode")]
    [InlineData("adpcm of 6 channels", "it holds 6 channels of IMA ADPCM, and the game decodes 1 or 2")]
    [InlineData("no channels", "it says it has 0 channels, and the game plays 1 to 8")]
    [InlineData("huge rate", "it says it plays 4294967295 frames a second, and the game plays 1,000 to 384,000")]
    [InlineData("odd frames", "its frames are said to be 3 bytes, but 1 channels of 16 bits make 2")]
    [InlineData("changed ogg byte", "is damaged: its checksum is wrong")]
    [InlineData("ogg with a page missing", "page 4 is numbered 4 in its stream, where 3 belongs: the pages between are missing")]
    [InlineData("ogg with an empty packet", "is damaged: its packet")]
    [InlineData("ogg page that goes on with no packet", "goes on with no packet")]
    [InlineData("data first", "its sound data comes before its format chunk")]
    [InlineData("noise", "it is no WAV or OGG file")]
    public void A_sound_the_game_cannot_play_whole_is_named_with_its_reason(string damage, string reason)
    {
        Write(damage.Contains("ogg") ? "art/hit.ogg" : "art/hit.wav", DamagedSounds.Make(damage));
        Write("audio/Battle.yaml", "sfx/hit: {sound: hit, spatial: true}");

        var mistake = Assert.Single(Check());

        Assert.StartsWith("audio/Battle.yaml:1: 'hit' (art/hit.", mistake);
        Assert.Contains(") cannot be played: ", mistake);
        Assert.Contains(reason, mistake);
    }

    [Fact]
    public void Sounds_that_once_ended_the_packer_by_a_signal_are_named_by_it_or_pass()
    {
        var files = DamagedSounds.OnceFatal();
        foreach (var (name, bytes) in files) Write($"art/{name}", bytes);
        Write("audio/Battle.yaml", string.Join('\n', files.Keys.Select(name => $"{Path.GetFileNameWithoutExtension(name)}: {Path.GetFileNameWithoutExtension(name)}")));

        var run = PackerProcess.Run("--check", "--content", Options.Content);

        Assert.True(run.ExitCode is 0 or 1, $"The packer ended with {run.ExitCode}: {string.Join('\n', run.Mistakes)}");
        Assert.All(run.Mistakes, line => Assert.Matches(@"audio/Battle\.yaml:\d+: 'sine-\d' \(art/sine-\d\.ogg\) cannot be played: .+", line));
        Assert.Equal(run.ExitCode == 1, run.Mistakes.Length > 0);
    }

    [Fact]
    public void A_bank_larger_than_a_bundle_may_hold_is_named_at_the_event_that_takes_it_past_and_never_held_whole()
    {
        // 40 s of eight channels of 64-bit samples at 384 kHz: 983 MB, which a bundle holds once, but not twice.
        const int Channels = 8, Rate = 384_000, Bytes = 8, Seconds = 40;
        const long Data = (long)Channels * Rate * Bytes * Seconds;
        Directory.CreateDirectory(Path.Combine(Options.Content, "art"));
        using (var file = File.Create(Path.Combine(Options.Content, "art", "loud.wav")))
        {
            var header = new BinaryWriter(file);
            header.Write("RIFF"u8);
            header.Write((uint)(36 + Data));
            header.Write("WAVEfmt "u8);
            header.Write(16);
            header.Write((short)3); // floats
            header.Write((short)Channels);
            header.Write(Rate);
            header.Write(Rate * Channels * Bytes);
            header.Write((short)(Channels * Bytes));
            header.Write((short)(Bytes * 8));
            header.Write("data"u8);
            header.Write((uint)Data);
            header.Flush();

            // Silence, which the file system need not even store.
            file.SetLength(file.Position + Data);
        }

        Write("audio/Master.yaml", "first: loud\nsecond: {sound: loud, loop: true}");

        var run = PackerProcess.Run("--check", "--content", Options.Content);

        Assert.Equal([$"{Options.Content}/audio/Master.yaml:2: 'loud' (art/loud.wav) makes the bank 'Master' 1,966,080,201 bytes, "
            + "and the game refuses a bundle of more than 1,073,741,824 bytes"], run.Mistakes);
        Assert.True(run.PeakBytes <= 1_500_000_000, $"The packer took {run.PeakBytes:N0} bytes at its peak");
    }

    [Fact]
    public void Banks_whose_sounds_last_more_than_the_game_holds_are_named_at_the_event_that_goes_past()
    {
        Write("art/long.ogg", SoundTools.Ogg(500, rate: 8000));
        Write("audio/Music.yaml", "one: long\ntwo: long\nthree: long");
        Write("audio/Battle.yaml", "four: long\nfive: {sound: long, loop: true}");

        var mistake = Assert.Single(Check());

        Assert.Contains("'long' (art/long.ogg) makes the banks' sounds last 2000 s together, and the game holds at most 1800 s", mistake);
    }

    [Fact]
    public void A_file_that_many_events_name_is_decoded_once()
    {
        // Ten minutes in some tens of kilobytes, as blocks of one byte each: some 200 MB of frames, were each event to decode them anew.
        Write("art/long.ogg", MadeVorbis.Stream(packets: 6400, blockBits: 13));
        Write("audio/Battle.yaml", string.Join('\n', Enumerable.Range(1, 12).Select(i => $"e{i}: long")));

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var mistake = Assert.Single(Check());

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1_000_000_000);
        Assert.StartsWith("audio/Battle.yaml:4: 'long' (art/long.ogg) makes the banks' sounds last 2377 s together", mistake);
    }

    [Fact]
    public void Good_sounds_of_every_kind_pack_with_the_length_that_plays()
    {
        Write("art/tone.wav", SoundTools.Sox(0.5f, "-b 24 x.wav", channels: 2));
        Write("art/float.wav", SoundTools.Sox(0.25f, "-e floating-point -b 32 x.wav", rate: 48000));
        Write("art/small.wav", SoundTools.Sox(0.75f, "-e ms-adpcm x.wav", rate: 22050));
        Write("art/song.ogg", SoundTools.Ogg(1));
        Write("art/chain.ogg", [.. SoundTools.Ogg(1), .. SoundTools.Ogg(0.5f, rate: 22050)]);
        Write("art/piped.wav", SoundTools.SoxStream(0.5f));
        Write("art/surround.ogg", DamagedSounds.Make("ogg of 5.1"));
        Write("art/twelve.wav", DamagedSounds.Make("12-bit"));
        Write("art/large.wav", DamagedSounds.Make("rf64"));
        Write("audio/Battle.yaml", "tone: tone\nfloat: float\nsmall: small\nsong: {sound: song, loop: true}\nchain: chain\npiped: piped\n"
            + "surround: surround\ntwelve: twelve\nlarge: large");
        Pack();

        var events = AudioBank.FromBytes(Load<TextAsset>("fmod/fmodbank_battle.ab").Bytes).Events;
        Assert.Equal([("event:/tone", "art/tone.wav", 0.5f), ("event:/float", "art/float.wav", 0.25f),
            ("event:/small", "art/small.wav", 0.75f), ("event:/song", "art/song.ogg", 1f),
            ("event:/chain", "art/chain.ogg", 1.5f), ("event:/piped", "art/piped.wav", 0.5f), ("event:/surround", "art/surround.ogg", 0.5f),
            ("event:/twelve", "art/twelve.wav", 0.5f), ("event:/large", "art/large.wav", 0.5f)], events.Select(each => (each.Path, each.SoundName, MathF.Round(each.Length, 3))));
    }
}
