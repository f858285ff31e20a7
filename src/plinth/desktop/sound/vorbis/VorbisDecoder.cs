namespace Plinth.Desktop;

/// <summary>
/// Decodes the audio packets of one Vorbis stream into frames. Each block is windowed and overlaps half of the one
/// before it; a packet gives the frames between the middles of its block and the one before, so the first gives none.
/// </summary>
sealed class VorbisDecoder
{
    readonly int channels, shortSize, longSize;
    readonly VorbisSetupHeader setup;
    readonly VorbisBits bits = new();
    readonly Imdct shortTransform, longTransform;
    readonly float[] shortSlope, longSlope, block;
    readonly float[][] spectra, tails;
    readonly int[][] points, finals;
    readonly bool[][] kept;
    readonly bool[] hasFloor, isSilent;
    readonly int modeBits;
    int previousSize;

    public VorbisDecoder(int channels, int shortSize, int longSize, VorbisSetupHeader setup)
    {
        this.channels = channels;
        this.shortSize = shortSize;
        this.longSize = longSize;
        this.setup = setup;
        shortTransform = new Imdct(shortSize);
        longTransform = shortSize == longSize ? shortTransform : new Imdct(longSize);
        shortSlope = Slope(shortSize / 2);
        longSlope = Slope(longSize / 2);
        block = new float[longSize];
        spectra = [.. Enumerable.Range(0, channels).Select(_ => new float[longSize / 2])];
        tails = [.. Enumerable.Range(0, channels).Select(_ => new float[longSize / 2])];
        var most = setup.Floors.Max(floor => floor.Points);
        points = [.. Enumerable.Range(0, channels).Select(_ => new int[most])];
        finals = [.. Enumerable.Range(0, channels).Select(_ => new int[most])];
        kept = [.. Enumerable.Range(0, channels).Select(_ => new bool[most])];
        hasFloor = new bool[channels];
        isSilent = new bool[channels];
        modeBits = VorbisBits.BitsFor(setup.Modes.Length - 1);
    }

    /// <summary>The most frames that one packet gives.</summary>
    public int MostFrames => longSize / 2;

    /// <summary>Decodes an audio packet into the frames, interleaved; gives how many. A packet that is no audio gives none.</summary>
    public int Decode(byte[] packet, int offset, int count, float[] frames)
    {
        bits.Reset(packet, offset, count);
        if (bits.ReadBit() != 0) return 0;
        var modeNumber = (int)bits.Read(modeBits);
        if (bits.IsPastEnd || modeNumber >= setup.Modes.Length) return 0;
        var (isLong, mappingNumber) = setup.Modes[modeNumber];
        var size = isLong ? longSize : shortSize;
        var isPreviousLong = isLong && bits.ReadFlag();
        var isNextLong = isLong && bits.ReadFlag();
        var mapping = setup.Mappings[mappingNumber];

        DecodeSpectra(mapping, size / 2);
        var made = 0;
        for (var channel = 0; channel < channels; channel++)
        {
            (isLong ? longTransform : shortTransform).Transform(spectra[channel].AsSpan(0, size / 2), block.AsSpan(0, size));
            Window(size, isLong, isPreviousLong, isNextLong);
            made = Overlap(channel, size, frames);
        }

        previousSize = size;
        return made;
    }

    void DecodeSpectra(VorbisMapping mapping, int half)
    {
        for (var channel = 0; channel < channels; channel++)
        {
            var floor = setup.Floors[mapping.Groups[mapping.GroupOf[channel]].Floor];
            hasFloor[channel] = floor.Decode(bits, setup.Books, points[channel]);
            isSilent[channel] = !hasFloor[channel];
            Array.Clear(spectra[channel], 0, half);
        }

        // A coupled pair is read whole where either of them sounds.
        foreach (var (magnitude, angle) in mapping.Couplings)
        {
            if (isSilent[magnitude] && isSilent[angle]) continue;
            isSilent[magnitude] = isSilent[angle] = false;
        }

        for (var group = 0; group < mapping.Groups.Length; group++)
        {
            var members = 0;
            for (var channel = 0; channel < channels; channel++) members += mapping.GroupOf[channel] == group ? 1 : 0;
            var groupSpectra = new float[members][];
            var groupSilent = new bool[members];
            for (int channel = 0, member = 0; channel < channels; channel++)
            {
                if (mapping.GroupOf[channel] != group) continue;
                groupSpectra[member] = spectra[channel];
                groupSilent[member++] = isSilent[channel];
            }

            setup.Residues[mapping.Groups[group].Residue].Decode(bits, setup.Books, groupSpectra, groupSilent, members, half);
        }

        for (var i = mapping.Couplings.Length - 1; i >= 0; i--) Uncouple(spectra[mapping.Couplings[i].Magnitude], spectra[mapping.Couplings[i].Angle], half);

        for (var channel = 0; channel < channels; channel++)
        {
            if (!hasFloor[channel])
            {
                Array.Clear(spectra[channel], 0, half);
                continue;
            }

            var floor = setup.Floors[mapping.Groups[mapping.GroupOf[channel]].Floor];
            floor.Apply(points[channel], kept[channel], finals[channel], spectra[channel].AsSpan(0, half));
        }
    }

    /// <summary>Turns a magnitude and an angle back into the two channels that they code.</summary>
    static void Uncouple(float[] magnitudes, float[] angles, int half)
    {
        for (var i = 0; i < half; i++)
        {
            float magnitude = magnitudes[i], angle = angles[i];
            if (magnitude > 0)
            {
                (magnitudes[i], angles[i]) = angle > 0 ? (magnitude, magnitude - angle) : (magnitude + angle, magnitude);
            }
            else
            {
                (magnitudes[i], angles[i]) = angle > 0 ? (magnitude, magnitude + angle) : (magnitude - angle, magnitude);
            }
        }
    }

    /// <summary>
    /// Shapes the block: it rises and falls over the half of the block next to it on each side, or over a short block's
    /// half in the middle of its quarter where the neighbour is short.
    /// </summary>
    void Window(int size, bool isLong, bool isPreviousLong, bool isNextLong)
    {
        var samples = block.AsSpan(0, size);
        var (leftStart, left) = isLong && !isPreviousLong ? ((size / 4) - (shortSize / 4), shortSlope) : (0, isLong ? longSlope : shortSlope);
        var (rightStart, right) = isLong && !isNextLong ? ((size * 3 / 4) - (shortSize / 4), shortSlope) : (size / 2, isLong ? longSlope : shortSlope);
        samples[..leftStart].Clear();
        for (var i = 0; i < left.Length; i++) samples[leftStart + i] *= left[i];
        for (var i = 0; i < right.Length; i++) samples[rightStart + i] *= right[right.Length - 1 - i];
        samples[(rightStart + right.Length)..].Clear();
    }

    /// <summary>Adds the block to what the one before left, writes the frames between their middles, and keeps its own second half.</summary>
    int Overlap(int channel, int size, float[] frames)
    {
        var tail = tails[channel];
        var made = 0;
        if (previousSize > 0)
        {
            made = (previousSize / 4) + (size / 4);
            var shift = (size / 4) - (previousSize / 4);
            for (var t = 0; t < made; t++)
            {
                var before = t < previousSize / 2 ? tail[t] : 0;
                var now = shift + t >= 0 ? block[shift + t] : 0;
                frames[(t * channels) + channel] = before + now;
            }
        }

        block.AsSpan(size / 2, size / 2).CopyTo(tail);
        tail.AsSpan(size / 2).Clear();
        return made;
    }

    /// <summary>The rising half of Vorbis's window over so many samples.</summary>
    static float[] Slope(int length)
    {
        var slope = new float[length];
        for (var i = 0; i < length; i++)
        {
            var inner = Math.Sin((i + 0.5) / length * Math.PI / 2);
            slope[i] = (float)Math.Sin(Math.PI / 2 * inner * inner);
        }

        return slope;
    }
}
