/*
 * Reads a floor from the setup header, then for each block decodes one channel's points and
 * multiplies that channel's spectrum by the curve through them. Read checks the header and builds
 * the object, whose constructor works out once how the points lie to each other; nothing in it
 * changes after that. For a block, Decode fills the caller's ys, and only where it gives true do
 * those ys hold a whole set for Apply. Apply has Predict turn them into heights, then draws lines
 * between the kept points from left to right. The caller owns ys, isKept and finals, each with
 * room for at least Points items.
 */
namespace Plinth.Desktop;

/// <summary>
/// A floor of type 1: the rough shape of a block's spectrum, given as points between which lines are drawn, on a scale
/// of 256 steps of loudness.
/// </summary>
sealed class VorbisFloor
{
    static readonly int[] Ranges = [256, 128, 86, 64];
    static readonly float[] Loudness = MakeLoudness();

    readonly int[] classOfPartition, dimensions, subclassBits, masterBooks;
    /// <summary>
    /// By class, then by subclass: the book that codes a point, or -1 where the point's value is
    /// zero and takes no bits.
    /// </summary>
    readonly int[][] subclassBooks;
    readonly int multiplier;
    /// <summary>
    /// The points' places in the order the header gives them, which ys, isKept and finals share;
    /// the other three hold indexes into that order, not places.
    /// </summary>
    readonly int[] xs, lowNeighbour, highNeighbour, sorted;

    VorbisFloor(int[] classOfPartition, int[] dimensions, int[] subclassBits, int[] masterBooks, int[][] subclassBooks, int multiplier, int[] xs)
    {
        this.classOfPartition = classOfPartition;
        this.dimensions = dimensions;
        this.subclassBits = subclassBits;
        this.masterBooks = masterBooks;
        this.subclassBooks = subclassBooks;
        this.multiplier = multiplier;
        this.xs = xs;
        lowNeighbour = new int[xs.Length];
        highNeighbour = new int[xs.Length];
        // Finds the nearest point on each side among those before i only, since Predict knows no
        // later heights yet. With places 0, 128, 40, 20, 30, the last lies between 20 (index 3)
        // and 40 (index 2). Points 0 and 1 are the outer ends, so both searches start from a true
        // bound.
        for (var i = 2; i < xs.Length; i++)
        {
            int low = 0, high = 1;
            for (var j = 0; j < i; j++)
            {
                if (xs[j] < xs[i] && xs[j] > xs[low]) low = j;
                if (xs[j] > xs[i] && xs[j] < xs[high]) high = j;
            }

            lowNeighbour[i] = low;
            highNeighbour[i] = high;
        }

        sorted = [.. Enumerable.Range(0, xs.Length).OrderBy(i => xs[i])];
    }

    public int Points => xs.Length;

    /// <exception cref="InvalidDataException">The floor is of another type, or damaged.</exception>
    public static VorbisFloor Read(VorbisBits bits, VorbisCodebook[] books)
    {
        var type = bits.Read(16);
        if (type == 0) throw new InvalidDataException("it has a floor of type 0, which no encoder of today makes and the game does not decode");
        if (type != 1) throw new InvalidDataException($"it has a floor of type {type}, which Vorbis does not have");

        var classOfPartition = new int[bits.Read(5)];
        var classes = 0;
        // Classes are counted up to the highest one named: partitions of classes 0 and 2 make
        // three, and class 1 is read from the header too.
        for (var i = 0; i < classOfPartition.Length; i++) classes = Math.Max(classes, (classOfPartition[i] = (int)bits.Read(4)) + 1);
        int[] dimensions = new int[classes], subclassBits = new int[classes], masterBooks = new int[classes];
        var subclassBooks = new int[classes][];
        for (var i = 0; i < classes; i++)
        {
            dimensions[i] = (int)bits.Read(3) + 1;
            subclassBits[i] = (int)bits.Read(2);
            masterBooks[i] = subclassBits[i] > 0 ? Book(bits.Read(8), books) : -1;
            subclassBooks[i] = new int[1 << subclassBits[i]];
            for (var j = 0; j < subclassBooks[i].Length; j++)
            {
                // Stored one too high, so that zero can mean no book.
                var book = (int)bits.Read(8) - 1;
                subclassBooks[i][j] = book < 0 ? -1 : Book((uint)book, books);
            }
        }

        var multiplier = (int)bits.Read(2) + 1;
        var rangeBits = (int)bits.Read(4);
        var xs = new List<int> { 0, 1 << rangeBits };
        foreach (var partitionClass in classOfPartition)
        {
            for (var j = 0; j < dimensions[partitionClass]; j++) xs.Add((int)bits.Read(rangeBits));
        }

        // Distinct places keep every point strictly between its two neighbours, and no line
        // between points has a width of zero.
        if (xs.Distinct().Count() != xs.Count) throw new InvalidDataException("its floor gives one point twice");
        return new(classOfPartition, dimensions, subclassBits, masterBooks, subclassBooks, multiplier, [.. xs]);
    }

    static int Book(uint number, VorbisCodebook[] books) =>
        number < books.Length ? (int)number : throw new InvalidDataException("its floor names a codebook that it does not have");

    /// <summary>Reads the block's points into ys; false when the channel is silent in this block, or its packet ends.</summary>
    public bool Decode(VorbisBits bits, VorbisCodebook[] books, int[] ys)
    {
        if (!bits.ReadFlag()) return false;
        var range = Ranges[multiplier - 1];
        var yBits = VorbisBits.BitsFor(range - 1);
        ys[0] = (int)bits.Read(yBits);
        ys[1] = (int)bits.Read(yBits);
        var offset = 2;
        foreach (var partitionClass in classOfPartition)
        {
            var bitsOfClass = subclassBits[partitionClass];
            var mask = (1 << bitsOfClass) - 1;
            // One number chooses the books for the whole partition, lowest bits first: with 2 bits
            // a class, 9 (binary 1001) gives subclass 1 to the first point and 2 to the second.
            // Without subclass bits nothing is read, and the master book of -1 goes unused.
            var choice = bitsOfClass > 0 ? books[masterBooks[partitionClass]].Decode(bits) : 0;
            if (choice < 0) return false;
            for (var j = 0; j < dimensions[partitionClass]; j++)
            {
                var book = subclassBooks[partitionClass][choice & mask];
                choice >>= bitsOfClass;
                var y = book >= 0 ? books[book].Decode(bits) : 0;
                if (y < 0) return false;
                ys[offset + j] = y;
            }

            offset += dimensions[partitionClass];
        }

        // Plain reads past the end give zeros rather than fail, so the two end points are checked
        // here.
        return !bits.IsPastEnd;
    }

    /// <summary>Multiplies the spectrum by the curve that the points draw.</summary>
    public void Apply(int[] ys, bool[] isKept, int[] finals, Span<float> spectrum)
    {
        Predict(ys, isKept, finals);
        var length = spectrum.Length;
        int lowX = 0, lowY = finals[sorted[0]] * multiplier, highX = 0, highY = lowY;
        for (var i = 1; i < sorted.Length; i++)
        {
            var point = sorted[i];
            // A point left out has only its predicted height, so the line runs on to the next kept
            // one.
            if (!isKept[point]) continue;
            highX = xs[point];
            highY = finals[point] * multiplier;
            DrawLine(lowX, lowY, highX, highY, spectrum);
            lowX = highX;
            lowY = highY;
        }

        // Past the last point the curve stays level to the spectrum's end.
        if (highX < length) DrawLine(highX, highY, length, highY, spectrum);
    }

    /// <summary>Each point's value from the ones between which it lies, and whether it is kept in the curve.</summary>
    void Predict(int[] ys, bool[] isKept, int[] finals)
    {
        var range = Ranges[multiplier - 1];
        isKept[0] = isKept[1] = true;
        finals[0] = ys[0];
        finals[1] = ys[1];
        // Goes in header order, because a point's neighbours have lower indexes and so already
        // have their heights.
        for (var i = 2; i < xs.Length; i++)
        {
            int low = lowNeighbour[i], high = highNeighbour[i];
            var predicted = PointOn(xs[low], finals[low], xs[high], finals[high], xs[i]);
            var value = ys[i];
            var highRoom = range - predicted;
            var lowRoom = predicted;
            var room = (highRoom < lowRoom ? highRoom : lowRoom) * 2;
            if (value == 0)
            {
                isKept[i] = false;
                finals[i] = predicted;
                continue;
            }

            // A neighbour left out earlier comes back into the curve at its predicted height, as
            // this point was measured from it.
            isKept[low] = isKept[high] = isKept[i] = true;
            // Below room, odd values go down and even ones up; from room on, all go to the roomier
            // side. With range 128 and 100 predicted, room is 56: 5 gives 97, 6 gives 103, 55
            // gives 72 and 56 goes on down to 71.
            finals[i] = value >= room
                ? highRoom > lowRoom ? value - lowRoom + predicted : predicted - value + highRoom - 1
                : (value & 1) != 0 ? predicted - ((value + 1) / 2) : predicted + (value / 2);
        }
    }

    static int PointOn(int x0, int y0, int x1, int y1, int x)
    {
        var dy = y1 - y0;
        var offset = Math.Abs(dy) * (x - x0) / Math.Max(1, x1 - x0);
        return dy < 0 ? y0 - offset : y0 + offset;
    }

    /// <summary>Multiplies the spectrum from x0 up to x1 by the loudness of a line drawn in whole steps.</summary>
    static void DrawLine(int x0, int y0, int x1, int y1, Span<float> spectrum)
    {
        var dy = y1 - y0;
        var width = x1 - x0;
        if (width <= 0) return;
        var slope = dy / width;
        var error = 0;
        var step = dy < 0 ? slope - 1 : slope + 1;
        var rise = Math.Abs(dy) - (Math.Abs(slope) * width);
        var y = y0;
        // Only the drawing stops at the spectrum's end; the slope still comes from the line's full
        // width. x1 itself is left to the next line, so no value is multiplied twice.
        var end = Math.Min(x1, spectrum.Length);
        if (x0 < end) spectrum[x0] *= Loudness[Math.Clamp(y, 0, 255)];
        for (var x = x0 + 1; x < end; x++)
        {
            error += rise;
            // The remainder of the division is spread over the width: from height 10 to 7 over 4
            // values, rise is 3 and the heights are 10, 10, 9, 8.
            if (error >= width)
            {
                error -= width;
                y += step;
            }
            else
            {
                y += slope;
            }

            spectrum[x] *= Loudness[Math.Clamp(y, 0, 255)];
        }
    }

    /// <summary>The 256 steps of the floor's scale, from -140 dB to 0 dB.</summary>
    static float[] MakeLoudness()
    {
        var steps = new float[256];
        // Step 255 is exactly 1 and leaves a value as it is; each step below divides by 1.0649863
        // once more.
        for (var i = 0; i < steps.Length; i++) steps[i] = (float)Math.Pow(1.0649863, i - 255);
        return steps;
    }
}
