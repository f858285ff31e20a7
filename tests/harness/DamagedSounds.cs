namespace Plinth.Testing;

/// <summary>Sound files from real encoders, damaged in one way each, as content may arrive.</summary>
public static class DamagedSounds
{
    public static byte[] Make(string damage)
    {
        var wav = SoundTools.Sox(0.5f, "-b 16 x.wav");
        var ogg = SoundTools.Ogg(10);
        return damage switch
        {
            "header" => wav[..44],
            "cut wav" => wav[..(44 + 22050)],
            "cut ogg" => ogg[..(ogg.Length / 2)],
            "ogg at 200 bytes" => ogg[..200],
            "gsm" => SoundTools.Sox(0.5f, "-e gsm-full-rate x.wav", rate: 8000),
            "mp3" => With(wav, 20, [0x55, 0]),
            "adpcm whose fact says 0" => WithFact(SoundTools.Sox(0.5f, "-e ima-adpcm x.wav"), 0),
            "adpcm of 6 channels" => SoundTools.Sox(0.5f, "-e ima-adpcm x.wav", channels: 6),
            "no channels" => With(wav, 22, [0, 0]),
            "huge rate" => With(wav, 24, [0xFF, 0xFF, 0xFF, 0xFF]),
            "odd frames" => With(wav, 32, [3, 0]),
            "ogg of 5.1" => SoundTools.Ogg(0.5f, channels: 6),
            "ogg with a page missing" => Damaged(ogg, pages => pages.Remove(3)),
            "ogg with an empty packet" => Damaged(ogg, pages => pages.InsertEmptyPacket(3)),
            "ogg page that goes on with no packet" => Damaged(ogg, pages => pages.MarkContinued(3)),
            "ogg of 240 million samples" => Repeating(SoundTools.Ogg(1, rate: 96000, channels: 8), 240_000_000),
            "changed ogg byte" => With(ogg, ogg.Length - 100, [(byte)~ogg[^100]]),
            "12-bit" => TwelveBit(wav),
            "rf64" => Large(wav),
            "data first" => [.. wav[..12], .. wav[36..], .. wav[12..36]],
            "noise" => [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7))],
            _ => throw new ArgumentException(damage),
        };
    }

    /// <summary>
    /// OGG files of a 0.4 s tone whose packets were changed on pages with good checksums, each of which once ended the
    /// process that decoded it, by name.
    /// </summary>
    public static SortedDictionary<string, byte[]> OnceFatal() => new(
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "sounds", "mutated"), "*.ogg")
            .ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes), StringComparer.Ordinal);

    /// <summary>A stream whose long blocks go on until they make so many samples, in a file of some hundreds of kilobytes.</summary>
    static byte[] Repeating(byte[] ogg, long samples)
    {
        var packets = new OggPages(ogg).Packets();
        var identification = packets[0];
        var framesPerBlock = (1 << (identification[28] >> 4)) / 2;

        // The encoder's second mode is its long block.
        var longBlock = packets.Skip(3).First(packet => ((packet[0] >> 1) & 1) == 1);
        var count = (int)(samples / identification[11] / framesPerBlock) + 1;
        return OggPages.Write([.. packets.Take(3), .. Enumerable.Repeat(longBlock, count)]);
    }

    static byte[] Damaged(byte[] ogg, Action<OggPages> damage)
    {
        var pages = new OggPages(ogg);
        damage(pages);
        return pages.ToBytes();
    }

    /// <summary>The 16-bit file said to hold 12 bits a sample, in the high bits of each two bytes, as such writers leave them.</summary>
    static byte[] TwelveBit(byte[] wav)
    {
        var copy = With(wav, 34, [12, 0]);
        for (var at = 44; at + 1 < copy.Length; at += 2) copy[at] &= 0xF0;
        return copy;
    }

    /// <summary>The file as RF64 writes it: sizes of all ones in the RIFF header and the data chunk, and the true ones in a "ds64" chunk first.</summary>
    static byte[] Large(byte[] wav)
    {
        var ds64 = new byte[8 + 28];
        "ds64"u8.CopyTo(ds64);
        BitConverter.GetBytes(28).CopyTo(ds64, 4);
        BitConverter.GetBytes((long)wav.Length + ds64.Length - 8).CopyTo(ds64, 8);
        BitConverter.GetBytes((long)(wav.Length - 44)).CopyTo(ds64, 16);
        BitConverter.GetBytes((long)((wav.Length - 44) / 2)).CopyTo(ds64, 24);
        byte[] file = [.. "RF64"u8, 0xFF, 0xFF, 0xFF, 0xFF, .. "WAVE"u8, .. ds64, .. wav[12..]];
        return With(file, 12 + ds64.Length + 24 + 4, [0xFF, 0xFF, 0xFF, 0xFF]);
    }

    /// <summary>The file with its fact chunk, which sox writes before the data, saying so many frames.</summary>
    static byte[] WithFact(byte[] wav, uint frames)
    {
        var at = wav.AsSpan().IndexOf("fact"u8);
        var copy = wav.ToArray();
        BitConverter.GetBytes(frames).CopyTo(copy, at + 8);
        return copy;
    }

    static byte[] With(byte[] file, int at, byte[] bytes)
    {
        var copy = file.ToArray();
        bytes.CopyTo(copy.AsSpan(at));
        return copy;
    }
}
