namespace Plinth.Desktop;

/// <summary>
/// How a mode's channels are coded: in which group each lies, with which floor and residue each group is read, and
/// which pairs are coupled as a magnitude and an angle.
/// </summary>
/// <param name="GroupOf">The group of each channel.</param>
/// <param name="Groups">Each group's floor and residue.</param>
/// <param name="Couplings">Each coupled pair: the magnitude's channel and the angle's.</param>
sealed record VorbisMapping(int[] GroupOf, (int Floor, int Residue)[] Groups, (int Magnitude, int Angle)[] Couplings)
{
    /// <exception cref="InvalidDataException">The mapping is damaged.</exception>
    public static VorbisMapping Read(VorbisBits bits, int channels, int floors, int residues)
    {
        if (bits.Read(16) != 0) throw Damaged();
        var groups = bits.ReadFlag() ? (int)bits.Read(4) + 1 : 1;
        var couplings = new (int, int)[bits.ReadFlag() ? bits.Read(8) + 1 : 0];
        var channelBits = VorbisBits.BitsFor(channels - 1);
        for (var i = 0; i < couplings.Length; i++)
        {
            int magnitude = (int)bits.Read(channelBits), angle = (int)bits.Read(channelBits);
            if (magnitude == angle || magnitude >= channels || angle >= channels) throw Damaged();
            couplings[i] = (magnitude, angle);
        }

        if (bits.Read(2) != 0) throw Damaged();
        var groupOf = new int[channels];
        for (var i = 0; groups > 1 && i < channels; i++)
        {
            groupOf[i] = (int)bits.Read(4);
            if (groupOf[i] >= groups) throw Damaged();
        }

        var codings = new (int, int)[groups];
        for (var i = 0; i < groups; i++)
        {
            bits.Read(8);
            int floor = (int)bits.Read(8), residue = (int)bits.Read(8);
            if (floor >= floors || residue >= residues) throw Damaged();
            codings[i] = (floor, residue);
        }

        return new(groupOf, codings, couplings);
    }

    static InvalidDataException Damaged() => new("its setup header is damaged");
}
