namespace Plinth.Desktop;

/// <summary>
/// A residue: the fine detail of a block's spectrum over the floor, in partitions that each name the codebooks by which
/// they are read in up to eight passes. Type 0 interleaves a partition's values, type 1 lays them in order, and type 2
/// reads all channels as one, interleaved.
/// </summary>
sealed class VorbisResidue
{
    readonly int type, begin, end, partitionSize, classifications;
    readonly VorbisCodebook classBook;
    readonly int[][] books;
    int[][] chosen = [];
    float[] interleaved = [];

    VorbisResidue(int type, int begin, int end, int partitionSize, int classifications, VorbisCodebook classBook, int[][] books)
    {
        this.type = type;
        this.begin = begin;
        this.end = end;
        this.partitionSize = partitionSize;
        this.classifications = classifications;
        this.classBook = classBook;
        this.books = books;
    }

    /// <exception cref="InvalidDataException">The residue is of no type Vorbis has, or damaged.</exception>
    public static VorbisResidue Read(VorbisBits bits, VorbisCodebook[] codebooks)
    {
        var type = (int)bits.Read(16);
        if (type > 2) throw new InvalidDataException($"it has a residue of type {type}, which Vorbis does not have");
        var begin = (int)bits.Read(24);
        var end = (int)bits.Read(24);
        var partitionSize = (int)bits.Read(24) + 1;
        var classifications = (int)bits.Read(6) + 1;
        var classBook = BookOf(bits.Read(8), codebooks);
        var cascades = new int[classifications];
        for (var i = 0; i < classifications; i++)
        {
            var low = (int)bits.Read(3);
            cascades[i] = bits.ReadFlag() ? ((int)bits.Read(5) << 3) | low : low;
        }

        var books = new int[classifications][];
        for (var i = 0; i < classifications; i++)
        {
            books[i] = new int[8];
            for (var pass = 0; pass < 8; pass++)
            {
                books[i][pass] = -1;
                if ((cascades[i] & (1 << pass)) == 0) continue;
                var number = bits.Read(8);
                var book = BookOf(number, codebooks);
                if (!book.HasValues || book.Dimensions == 0 || partitionSize % book.Dimensions != 0)
                    throw new InvalidDataException("its residue names a codebook that cannot fill its partitions");
                books[i][pass] = (int)number;
            }
        }

        if (classBook.Dimensions == 0) throw new InvalidDataException("its residue's classes have a codebook of no dimensions");
        return new(type, begin, end, partitionSize, classifications, classBook, books);
    }

    static VorbisCodebook BookOf(uint number, VorbisCodebook[] codebooks) =>
        number < codebooks.Length ? codebooks[number] : throw new InvalidDataException("its residue names a codebook that it does not have");

    /// <summary>Adds the residue of the channels that are not silent to their spectra, each half a block long.</summary>
    public void Decode(VorbisBits bits, VorbisCodebook[] codebooks, float[][] spectra, bool[] isSilent, int channels, int half)
    {
        if (type != 2)
        {
            DecodeVectors(bits, codebooks, spectra, isSilent, channels, half);
            return;
        }

        var any = false;
        for (var i = 0; i < channels; i++) any |= !isSilent[i];
        if (!any) return;
        var size = half * channels;
        if (interleaved.Length < size) interleaved = new float[size];
        Array.Clear(interleaved, 0, size);
        DecodeVectors(bits, codebooks, [interleaved], [false], 1, size);
        for (var channel = 0; channel < channels; channel++)
        {
            var spectrum = spectra[channel];
            for (var i = 0; i < half; i++) spectrum[i] += interleaved[(i * channels) + channel];
        }
    }

    void DecodeVectors(VorbisBits bits, VorbisCodebook[] codebooks, float[][] vectors, bool[] isSilent, int channels, int size)
    {
        var from = Math.Min(begin, size);
        var to = Math.Min(end, size);
        if (to <= from) return;
        var partitions = (to - from) / partitionSize;
        var perWord = classBook.Dimensions;
        if (chosen.Length < channels || chosen[0].Length < partitions + perWord)
            chosen = [.. Enumerable.Range(0, channels).Select(_ => new int[partitions + perWord])];

        for (var pass = 0; pass < 8; pass++)
        {
            for (var partition = 0; partition < partitions;)
            {
                if (pass == 0)
                {
                    for (var channel = 0; channel < channels; channel++)
                    {
                        if (isSilent[channel]) continue;
                        var word = classBook.Decode(bits);
                        if (word < 0) return;

                        // A word's digits past the last partition name none, and a word of tens of thousands of digits
                        // would cost as much for every bit that names it: only those of partitions that are there are
                        // found, once the word is rid of the rest.
                        var named = Math.Min(perWord, partitions - partition);
                        for (var i = perWord - 1; i >= named && word > 0 && classifications > 1; i--) word /= classifications;
                        for (var i = named - 1; i >= 0; i--)
                        {
                            chosen[channel][partition + i] = word % classifications;
                            word /= classifications;
                        }
                    }
                }

                for (var i = 0; i < perWord && partition < partitions; i++, partition++)
                {
                    for (var channel = 0; channel < channels; channel++)
                    {
                        if (isSilent[channel]) continue;
                        var book = books[chosen[channel][partition]][pass];
                        if (book < 0) continue;
                        var offset = from + (partition * partitionSize);
                        if (!ReadPartition(bits, codebooks[book], vectors[channel].AsSpan(offset, partitionSize))) return;
                    }
                }
            }
        }
    }

    /// <summary>Adds one partition's values; false where the packet ends or names no entry.</summary>
    bool ReadPartition(VorbisBits bits, VorbisCodebook book, Span<float> partition)
    {
        var dimensions = book.Dimensions;
        if (type == 0)
        {
            var step = partition.Length / dimensions;
            for (var i = 0; i < step; i++)
            {
                var entry = book.Decode(bits);
                if (entry < 0) return false;
                var values = book.ValuesOf(entry);
                for (var j = 0; j < dimensions; j++) partition[i + (j * step)] += values[j];
            }

            return true;
        }

        for (var i = 0; i < partition.Length;)
        {
            var entry = book.Decode(bits);
            if (entry < 0) return false;
            foreach (var value in book.ValuesOf(entry)) partition[i++] += value;
        }

        return true;
    }
}
