/*
 * Decodes WAV and OGG files made by SoundTools, or damaged by DamagedSounds, and checks the frames
 * and the fault that SoundDecoder gives. A null fault means that the file played whole, a fault
 * with frames that it played in part, and a fault without frames that nothing could be played.
 * Lengths are counted in frames at the mixer's rate, whatever the rate of the file. The helpers at
 * the end measure pitch and loudness and compare two decoded sounds.
 */
namespace Plinth.Desktop.Tests;

/// <summary>The decoder gives the frames that a file holds, made by real encoders, and no more.</summary>
public sealed class SoundDecoderTests : EngineTest
{
    const int Rate = SoundMixer.SampleRate;

    [Fact]
    public void A_wav_cut_in_half_gives_the_frames_of_its_first_half_and_none_of_what_memory_held()
    {
        // A loud sound first, so that memory which a decoder frees and takes again is not silence.
        SoundDecoder.Decode(SoundTools.Sox(1, "-b 16 loud.wav"));
        var whole = SoundTools.Sox(1, "-b 16 tone.wav");
        // The cut below relies on this layout: a header of 44 bytes, then one second of mono
        // samples of two bytes each.
        Assert.Equal(44 + (2 * Rate), whole.Length);

        // Rate bytes of samples stay after the header, which at two bytes each are Rate / 2
        // frames.
        var frames = SoundDecoder.Decode(whole[..(44 + Rate)], out var fault);

        Assert.Equal(Rate / 2, frames.Length);
        Assert.Contains("cut short", fault);
        AssertSame(SoundDecoder.Decode(whole)[..frames.Length], frames);
    }

    [Theory]
    [InlineData("-b 8 x.wav")]
    [InlineData("-b 16 x.wav")]
    [InlineData("-b 24 x.wav")]
    [InlineData("-b 32 x.wav")]
    [InlineData("-e floating-point -b 32 x.wav")]
    [InlineData("-e floating-point -b 64 x.wav")]
    [InlineData("-e a-law x.wav")]
    [InlineData("-e u-law x.wav")]
    [InlineData("-e ima-adpcm x.wav")]
    [InlineData("-e ms-adpcm x.wav")]
    [InlineData("-e ima-adpcm x.wav", 44100, 2)]
    [InlineData("-e ms-adpcm x.wav", 22050, 2)]
    [InlineData("-b 16 x.wav", 44100, 2)]
    [InlineData("-b 16 x.wav", 44100, 6)]
    [InlineData("-b 16 x.wav", 8000)]
    [InlineData("-b 16 x.wav", 22050)]
    [InlineData("-b 24 x.wav", 48000, 2)]
    [InlineData("-b 16 x.wav", 96000)]
    [InlineData("-b 16 x.wav", 384000)]
    public void Every_wav_coding_plays_whole_and_a_cut_one_as_far_as_it_goes(string options, int rate = 44100, int channels = 1)
    {
        var whole = SoundTools.Sox(1, options, rate, channels);
        var frames = SoundDecoder.Decode(whole, out var fault);
        Assert.Null(fault);
        // One second of sound must give one second of frames at the mixer's rate, so a file at
        // 8000 and one at 384000 both end up near Rate. The slack of two frames is for rounding in
        // the change of rate.
        Assert.InRange(frames.Length, Rate - 2, Rate + 2);
        Assert.Equal(1, SoundFile.MeasureSeconds(whole), 3);

        // The tone of 440 Hz at half the full level keeps its level and its pitch at every rate.
        Assert.InRange(frames.Max(frame => frame.X), 0.45f, 0.55f);
        // A tone of 440 Hz crosses zero twice in each cycle, which makes 880 crossings in its one
        // second.
        Assert.InRange(Crossings(frames), 870, 890);

        var cut = SoundDecoder.Decode(whole[..(whole.Length * 3 / 4)], out fault);
        Assert.Contains("cut short", fault);
        // Three quarters of the bytes give at most about three quarters of the frames. The lower
        // limit is looser, since the header takes its share and a coding in blocks can lose the
        // block that the cut goes through.
        Assert.InRange(cut.Length, Rate * 0.6f, Rate * 0.76f);
        // The last four frames stay out of the comparison, because near the cut a change of rate
        // lacks the samples that would have followed.
        AssertSame(frames[..(cut.Length - 4)], cut[..^4]);
    }

    [Theory]
    [InlineData("12-bit")]
    [InlineData("rf64")]
    public void Samples_in_wider_containers_and_files_of_64_bit_sizes_play_as_the_plain_file(string form)
    {
        var frames = SoundDecoder.Decode(DamagedSounds.Make(form), out var fault);

        Assert.Null(fault);
        // The reference is a 16-bit file of the same half second. A step of 12-bit sound is 1/2048
        // of full level, far below the tolerance of AssertSame.
        AssertSame(SoundDecoder.Decode(SoundTools.Sox(0.5f, "-b 16 x.wav")), frames);
    }

    /// <summary>Which side each channel of a WAV file is heard on, in the order its writers give them: both, or none for the low frequencies.</summary>
    [Theory]
    [InlineData(1, "C")]
    [InlineData(2, "LR")]
    [InlineData(3, "LRC")]
    [InlineData(4, "LRLR")]
    [InlineData(5, "LRCLR")]
    [InlineData(6, "LRC-LR")]
    [InlineData(7, "LRC-CLR")]
    [InlineData(8, "LRC-LRLR")]
    public void Each_channel_but_the_low_frequencies_is_heard_on_its_own_side_in_wav_and_vorbis(int channels, string sides)
    {
        for (var channel = 0; channel < channels; channel++)
        {
            // Only one channel of the file sounds at a time, so whatever is heard on either side
            // comes from that channel. The same WAV file is then coded as Vorbis, which must keep
            // the channel on its side.
            var wav = SoundTools.OneChannel(channels, channel);
            foreach (var (file, coding) in (ReadOnlySpan<(byte[], string)>)[(wav, "wav"), (SoundTools.Ogg(wav), "vorbis")])
            {
                var frames = SoundDecoder.Decode(file, out var fault);
                Assert.Null(fault);
                var (left, right) = (Loudness(frames, frame => frame.X), Loudness(frames, frame => frame.Y));
                // C needs both sides loud and nearly equal, while L and R need the other side to
                // be under a fiftieth: with 0.3 on the left, the right must stay below 0.006. Near
                // silence on both sides is a dash. Anything between these becomes a question mark,
                // which matches no expected letter and so fails.
                var heard = left > 0.05f && right > 0.05f && MathF.Abs(left - right) < 0.01f ? 'C'
                    : left > 0.05f && right < left / 50 ? 'L'
                    : right > 0.05f && left < right / 50 ? 'R'
                    : left < 0.001f && right < 0.001f ? '-' : '?';
                Assert.True(heard == sides[channel], $"channel {channel + 1} of {channels} in {coding} is heard as {heard} ({left:0.###}, {right:0.###}), not {sides[channel]}");
            }
        }
    }
    /// <summary>Blocks that end in bytes short of a word for each channel, which hold no samples and are passed over.</summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    public void Ima_adpcm_blocks_with_spare_bytes_play_as_the_blocks_without_them(int channels, int spare)
    {
        var plain = SoundTools.Sox(0.5f, "-e ima-adpcm x.wav", channels: channels);
        // The data chunk is searched for, as an ADPCM header has more in it than a plain one. Its
        // name and its size take four bytes each, so the samples begin 8 bytes after the name is
        // found.
        var data = plain.AsSpan().IndexOf("data"u8) + 8;
        var block = BitConverter.ToUInt16(plain, 32);
        // Each block gets its own spare zeros at its end. A channel's samples come in words of
        // four bytes, so 2 bytes for mono and 4 for stereo are too few to hold a word for each
        // channel.
        byte[] spared = [.. plain[..data], .. plain[data..].Chunk(block).SelectMany(bytes => bytes.Concat(new byte[spare]))];
        // The header must agree with the longer blocks: the block size is at byte 32, and the size
        // of the data stands in the four bytes before the data.
        BitConverter.GetBytes((ushort)(block + spare)).CopyTo(spared, 32);
        BitConverter.GetBytes(spared.Length - data).CopyTo(spared, data - 4);

        var frames = SoundDecoder.Decode(spared, out var fault);

        Assert.Null(fault);
        AssertSame(SoundDecoder.Decode(plain), frames);
    }

    [Fact]
    public void A_wav_that_does_not_know_its_length_plays_to_its_end()
    {
        var piped = SoundTools.SoxStream(0.5f);
        var adpcm = DamagedSounds.Make("adpcm whose fact says 0");

        // The size field claims about 2 GB of samples, so the decoder has to go by the bytes that
        // are there and must not call the file cut short.
        Assert.Equal(0x7FFF_F000u, BitConverter.ToUInt32(piped, 40));
        // The parts of a tuple are evaluated from left to right, so fault is already set by Decode
        // when it is read here.
        Assert.Equal((Rate / 2, null), (SoundDecoder.Decode(piped, out var fault).Length, fault));
        // Without a usable count of samples the end of the last block cannot be trimmed, so up to
        // 1100 frames more than the half second are allowed.
        Assert.InRange(SoundDecoder.Decode(adpcm, out fault).Length, Rate / 2, (Rate / 2) + 1100);
        Assert.Null(fault);
    }

    [Fact]
    public void An_ogg_cut_short_gives_what_its_whole_pages_hold()
    {
        SoundDecoder.Decode(SoundTools.Sox(1, "-b 16 loud.wav"));
        var whole = SoundTools.Ogg(10);
        var frames = SoundDecoder.Decode(whole, out var fault);
        Assert.Null(fault);
        Assert.InRange(frames.Length, (10 * Rate) - 2, (10 * Rate) + 2);

        var cut = SoundDecoder.Decode(whole[..(whole.Length / 2)], out fault);
        Assert.Contains("cut short", fault);
        // The limits are wide because Vorbis spends its bytes unevenly and begins with headers, so
        // half of the bytes is not half of the time.
        Assert.InRange(cut.Length, 2 * Rate, 8 * Rate);
        // The last argument is a number of decimals and not a tolerance of two frames: the
        // measured time has to match the decoded length to a hundredth of a frame.
        Assert.Equal(SoundFile.MeasureSeconds(whole[..(whole.Length / 2)]) * Rate, cut.Length, 2);
        AssertSame(frames[..cut.Length], cut);
    }

    [Fact]
    public void A_chained_ogg_plays_both_its_streams_for_as_long_as_it_is_measured()
    {
        byte[] chained = [.. SoundTools.Ogg(1), .. SoundTools.Ogg(0.5f, rate: 22050, channels: 2)];

        var frames = SoundDecoder.Decode(chained, out var fault);

        Assert.Null(fault);
        Assert.Equal(1.5f, SoundFile.MeasureSeconds(chained), 3);
        Assert.InRange(frames.Length, (1.5f * Rate) - 4, (1.5f * Rate) + 4);
        // The last quarter of a second lies within the second stream, which lasts half a second.
        // Sound on the right side there shows that decoding went on through the change of rate and
        // channels.
        Assert.InRange(frames[^(Rate / 4)..].Max(frame => frame.Y), 0.3f, 0.7f);
    }

    [Theory]
    [InlineData(-1, 600L * Rate)]
    [InlineData(-1, 1L << 40)]
    [InlineData(-1, 0)]
    [InlineData(-2, 1L << 40)]
    [InlineData(2, 0)]
    public void An_ogg_whose_page_says_a_wrong_time_plays_what_its_packets_hold(int page, long time)
    {
        SoundDecoder.Decode(SoundTools.Sox(1, "-b 16 loud.wav"));
        var whole = SoundTools.Ogg(5);
        var pages = new OggPages(whole);
        // A negative page counts from the end: -1 is the last page and -2 the one before it. Other
        // values are indexes from 0.
        pages.SetTime(page < 0 ? pages.Count + page : page, time);
        var lying = pages.ToBytes();

        var frames = SoundDecoder.Decode(lying, out var fault);

        Assert.Null(fault);
        // Without the last page's time, the last block plays whole: a few hundredths of a second more.
        Assert.InRange(frames.Length, 5 * Rate, (5 * Rate) + 1024);
        Assert.Equal(frames.Length, SoundFile.MeasureSeconds(lying) * Rate, 2);
        // The honest file has to give exactly 5 * Rate frames, as AssertSame compares lengths too.
        // What the other plays beyond that has no counterpart and is left out.
        AssertSame(SoundDecoder.Decode(whole), frames[..(5 * Rate)]);
    }

    [Theory]
    [InlineData("ogg with a page missing", "page 4 is numbered 4 in its stream, where 3 belongs: the pages between are missing")]
    [InlineData("ogg with an empty packet", "is empty")]
    [InlineData("ogg page that goes on with no packet", "goes on with no packet")]
    public void An_ogg_plays_up_to_the_page_where_the_decoder_would_stop(string damage, string reason)
    {
        SoundDecoder.Decode(SoundTools.Sox(1, "-b 16 loud.wav"));
        var frames = SoundDecoder.Decode(DamagedSounds.Make(damage), out var fault);

        Assert.Contains(reason, fault);
        // The damage comes after at least a second of sound and well before the end of the ten, so
        // the frames have to be a true beginning of the whole.
        Assert.InRange(frames.Length, Rate, 8 * Rate);
        AssertSame(SoundDecoder.Decode(SoundTools.Ogg(10))[..frames.Length], frames);
    }

    [Theory]
    [InlineData("header", "holds no sound")]
    [InlineData("gsm", "GSM 6.10")]
    [InlineData("mp3", "MP3 (format 85)")]
    [InlineData("no channels", "0 channels")]
    [InlineData("huge rate", "4294967295 frames a second")]
    [InlineData("ogg at 200 bytes", "cut short inside page 2; it holds no sound")]
    [InlineData("ogg of 240 million samples", "samples (frames times channels), and the game decodes up to 230,400,000")]
    [InlineData("noise", "no WAV or OGG")]
    public void A_file_the_game_cannot_play_gives_no_frames_and_says_why(string damage, string reason)
    {
        var frames = SoundDecoder.Decode(DamagedSounds.Make(damage), out var fault);
        Assert.Empty(frames);
        Assert.Contains(reason, fault);
    }

    [Fact]
    public void The_log_names_the_event_the_file_and_the_reason()
    {
        var gsm = new AudioEvent { Path = "event:/hit", SoundName = "sounds/hit.wav", Sound = DamagedSounds.Make("gsm") };
        // The first 12000 bytes hold the headers and some audio, so this sound plays in part,
        // while the other gives no frames. The two cases are logged with different messages.
        var cut = new AudioEvent { Path = "event:/song", SoundName = "sounds/song.ogg", Sound = SoundTools.Ogg(10)[..12000] };

        Assert.Empty(SoundOutput.Decode(gsm));
        Assert.NotEmpty(SoundOutput.Decode(cut));

        Assert.Contains(Logs.Entries, entry => entry.Message == "Cannot decode the sound of [event:/hit] from sounds/hit.wav: "
            + "it is coded as GSM 6.10 (format 49), which the game cannot decode: save it as plain PCM or as OGG Vorbis");
        Assert.Contains(Logs.Entries, entry => entry.Message.StartsWith("The sound of [event:/song] plays only in part, as sounds/song.ogg", StringComparison.Ordinal));
    }

    /// <summary>How often the left side crosses zero going up or down.</summary>
    static int Crossings(Vector2[] frames)
    {
        var crossings = 0;
        for (var i = 1; i < frames.Length; i++)
        {
            // A frame of exactly zero is not counted itself, so 0.1, 0, -0.1 is one crossing,
            // counted at -0.1, and not two.
            if (MathF.Sign(frames[i].X) != MathF.Sign(frames[i - 1].X) && frames[i].X != 0) crossings++;
        }

        return crossings;
    }

    /// <summary>
    /// This is the root of the mean square, so a sine with a peak of 0.5 gives about 0.354.
    /// </summary>
    static float Loudness(Vector2[] frames, Func<Vector2, float> side) => MathF.Sqrt(frames.Average(frame => side(frame) * side(frame)));

    static void AssertSame(Vector2[] expected, Vector2[] actual)
    {
        // The lengths are compared first, as the loop below indexes both arrays by the length of
        // the expected one.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The distance takes both sides together, so 0.015 off on each is 0.021 and fails. The
            // message is built only for a frame that differs.
            if (Vector2.Distance(expected[i], actual[i]) > 0.02f) Assert.Fail($"Frame {i} is {actual[i]}, not {expected[i]}");
        }
    }
}
