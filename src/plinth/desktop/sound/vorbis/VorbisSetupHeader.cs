namespace Plinth.Desktop;

/// <summary>What a Vorbis stream's setup header holds: its codebooks, floors, residues, mappings and modes.</summary>
sealed class VorbisSetupHeader
{
    /// <summary>
    /// The entries and values that the codebooks of one stream may have together: the encoders' largest sets have tens
    /// of thousands, and a header that asks for more would take memory out of all measure to its size.
    /// </summary>
    const long Budget = 1 << 22;

    /// <summary>
    /// The entries and values that each byte of the header may bring: the encoders' bring at most some 26, and a few
    /// bytes that ask for millions, in each of the streams that a file chains, would keep it from opening for minutes.
    /// </summary>
    const int BudgetPerByte = 128;

    public required VorbisCodebook[] Books { get; init; }

    public required VorbisFloor[] Floors { get; init; }

    public required VorbisResidue[] Residues { get; init; }

    public required VorbisMapping[] Mappings { get; init; }

    public required (bool IsLong, int Mapping)[] Modes { get; init; }

    /// <exception cref="InvalidDataException">The header is damaged, or asks for what no encoder makes.</exception>
    public static VorbisSetupHeader Read(byte[] packet, int channels)
    {
        if (packet.Length < 7 || packet[0] != 5 || !packet.AsSpan(1).StartsWith("vorbis"u8)) throw new InvalidDataException("it has no setup header where one belongs");
        var bits = new VorbisBits();
        bits.Reset(packet, 7, packet.Length - 7);
        var budget = Math.Min(Budget, (long)packet.Length * BudgetPerByte);
        var books = new VorbisCodebook[bits.Read(8) + 1];
        for (var i = 0; i < books.Length; i++) books[i] = VorbisCodebook.Read(bits, ref budget);
        for (var count = bits.Read(6) + 1; count > 0; count--)
        {
            if (bits.Read(16) != 0) throw Damaged();
        }

        var floors = new VorbisFloor[bits.Read(6) + 1];
        for (var i = 0; i < floors.Length; i++) floors[i] = VorbisFloor.Read(bits, books);
        var residues = new VorbisResidue[bits.Read(6) + 1];
        for (var i = 0; i < residues.Length; i++) residues[i] = VorbisResidue.Read(bits, books);
        var mappings = new VorbisMapping[bits.Read(6) + 1];
        for (var i = 0; i < mappings.Length; i++) mappings[i] = VorbisMapping.Read(bits, channels, floors.Length, residues.Length);
        var modes = new (bool, int)[bits.Read(6) + 1];
        for (var i = 0; i < modes.Length; i++)
        {
            var isLong = bits.ReadFlag();
            if (bits.Read(16) != 0 || bits.Read(16) != 0) throw Damaged();
            var mapping = (int)bits.Read(8);
            if (mapping >= mappings.Length) throw Damaged();
            modes[i] = (isLong, mapping);
        }

        if (!bits.ReadFlag() || bits.IsPastEnd) throw Damaged();
        return new() { Books = books, Floors = floors, Residues = residues, Mappings = mappings, Modes = modes };
    }

    static InvalidDataException Damaged() => new("its setup header is damaged");
}
