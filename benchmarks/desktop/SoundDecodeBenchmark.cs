using Plinth.Desktop;
using Plinth.Testing;

namespace Lumenfold.Benchmarks;

/// <summary>
/// Decoding a Vorbis stream whose residue words each classify tens of thousands of partitions, of which a short block has
/// 32, against the same stream whose words classify those 32: a word costs what the partitions it names cost, however wide
/// its codebook says it is, so that a file of some hundreds of kilobytes cannot keep the game from starting for an hour.
/// </summary>
public sealed class SoundDecodeBenchmark : Benchmark
{
    public override IEnumerable<Row> Run()
    {
        // A second of short blocks at the highest rate.
        var packets = WholeOrShort(12_000, 1_000);
        var wide = Classified(ushort.MaxValue, packets);
        var narrow = Classified(32, packets);
        var (figure, baseline) = Compare(() => SoundDecoder.Decode(wide), () => SoundDecoder.Decode(narrow));
        yield return Row.Ratio("wide residue words", figure / 1e6, baseline / 1e6, "ms", 2);
    }

    static byte[] Classified(int dimensions, int packets)
    {
        var file = MadeVorbis.Classified(dimensions, packets, rate: SoundFile.MaxRate);
        return SoundDecoder.Decode(file, out var fault).Length > 0 && fault is null ? file : throw new InvalidDataException(fault);
    }
}
