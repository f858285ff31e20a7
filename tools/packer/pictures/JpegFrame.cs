using System.Buffers.Binary;

namespace Lumenfold.Packer;

/// <summary>A JPEG's frame header: its size, and how the blocks of 8 by 8 samples of each component lie on the picture.</summary>
sealed class JpegFrame
{
    const int Block = 8, LargestFactor = 4, MostComponents = 4;

    JpegFrame(int width, int height, bool isProgressive, (byte Id, int Across, int Down)[] components)
    {
        (Width, Height, IsProgressive) = (width, height, isProgressive);
        foreach (var component in components)
            (MostAcross, MostDown) = (Math.Max(MostAcross, component.Across), Math.Max(MostDown, component.Down));
        UnitsAcross = Parts(width, Block * MostAcross);
        UnitsDown = Parts(height, Block * MostDown);
        Components =
        [
            .. components.Select(component => new JpegComponent(component.Id, component.Across, component.Down,
                Parts(Parts(width * component.Across, MostAcross), Block), Parts(Parts(height * component.Down, MostDown), Block))),
        ];
    }

    public int Width { get; }

    public int Height { get; }

    public bool IsProgressive { get; }

    public JpegComponent[] Components { get; }

    /// <summary>The largest sampling factors, which set the size of a unit of a scan that holds several components.</summary>
    public int MostAcross { get; }

    public int MostDown { get; }

    /// <summary>How many such units cover the picture.</summary>
    public int UnitsAcross { get; }

    public int UnitsDown { get; }

    /// <summary>The frame that a SOF segment describes, or null if it is not one that can be followed.</summary>
    public static JpegFrame? Read(bool isProgressive, ReadOnlySpan<byte> header)
    {
        if (header.Length < 6) return null;
        var (height, width, count) = (BinaryPrimitives.ReadUInt16BigEndian(header[1..]), BinaryPrimitives.ReadUInt16BigEndian(header[3..]), header[5]);
        if (width == 0 || height == 0 || count is 0 or > MostComponents || header.Length < 6 + (3 * count)) return null;
        var components = new (byte, int, int)[count];
        for (var i = 0; i < count; i++)
        {
            var (id, factors) = (header[6 + (3 * i)], header[7 + (3 * i)]);
            var (across, down) = (factors >> 4, factors & 15);
            if (across is 0 or > LargestFactor || down is 0 or > LargestFactor) return null;
            components[i] = (id, across, down);
        }

        return new(width, height, isProgressive, components);
    }

    /// <summary>Where a unit of a scan that holds several components begins on the picture.</summary>
    public (int X, int Y) PixelOf(int unit) => (unit % UnitsAcross * Block * MostAcross, unit / UnitsAcross * Block * MostDown);

    /// <summary>Where a block of a scan that holds one component begins on the picture.</summary>
    public (int X, int Y) PixelOf(JpegComponent component, int block) => (
        block % component.BlocksAcross * Block * MostAcross / component.Across,
        block / component.BlocksAcross * Block * MostDown / component.Down);

    public int IndexOf(byte id) => Array.FindIndex(Components, component => component.Id == id);

    static int Parts(int length, int part) => (length + part - 1) / part;
}
