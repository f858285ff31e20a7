/*
 * Reads metrics out of a font's big-endian bytes. The constructor indexes the tables by tag first,
 * since every later step looks its table up there, then finds the character map and loads the
 * kerning pairs. Callers turn a code point into a glyph with IndexOf and pass that to AdvanceOf
 * and Kerning, which scale font units to ems by unit.
 */
using System.Buffers.Binary;
using System.Text;

namespace Plinth.Widgets;

/// <summary>One TrueType file: its metrics and outlines. Lengths are in ems, with y up from the baseline.</summary>
sealed partial class Typeface
{
    readonly byte[] data;
    readonly Dictionary<string, int> tables = [];
    readonly Dictionary<int, short> kerningPairs = [];
    readonly float unit;
    readonly int advanceCount;
    readonly int characterGroups;

    public Typeface(byte[] file)
    {
        data = file;
        // Records of 16 bytes follow a 12-byte header; the table's offset stands 8 bytes into
        // each, hence 20.
        for (var i = 0; i < U16(4); i++) tables[Encoding.ASCII.GetString(data, 12 + i * 16, 4)] = I32(20 + i * 16);
        unit = 1f / U16(tables["head"] + 18);
        advanceCount = U16(tables["hhea"] + 34);
        characterGroups = FindCharacterGroups();
        ReadKerning();
    }

    /// <summary>The index of a character's glyph; 0, the "missing" box, when the file has none.</summary>
    public int IndexOf(int codePoint)
    {
        // A binary search, which relies on the groups being sorted by code point. A group of 65 to
        // 90 that starts at glyph 36 gives 38 for 67.
        var (low, high) = (0, I32(characterGroups + 12) - 1);
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var group = characterGroups + 16 + middle * 12;
            if (codePoint < I32(group)) high = middle - 1;
            else if (codePoint > I32(group + 4)) low = middle + 1;
            else return I32(group + 8) + codePoint - I32(group);
        }
        return 0;
    }

    /// <summary>
    /// Glyphs past the last stored advance share it: with 3 advances, glyph 10 uses entry 2.
    /// </summary>
    public float AdvanceOf(int glyph) => U16(tables["hmtx"] + Math.Min(glyph, advanceCount - 1) * 4) * unit;

    public float Kerning(int left, int right) => kerningPairs.GetValueOrDefault(left << 16 | right) * unit;

    int FindCharacterGroups()
    {
        const int FullUnicodeFormat = 12;
        var map = tables["cmap"];
        for (var i = 0; i < U16(map + 2); i++)
        {
            var table = map + I32(map + 8 + i * 8);
            if (U16(table) == FullUnicodeFormat) return table;
        }
        throw new InvalidDataException("The font has no full Unicode character map.");
    }

    void ReadKerning()
    {
        const int HorizontalPairs = 1;
        if (!tables.TryGetValue("kern", out var table) || U16(table + 2) == 0 || U16(table + 8) != HorizontalPairs) return;
        // Left and right glyph are read together as one number, which matches the key that Kerning
        // builds: 1 and 2 give 65538.
        for (var i = 0; i < U16(table + 10); i++) kerningPairs[I32(table + 18 + i * 6)] = I16(table + 22 + i * 6);
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));

    int I32(int at) => BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
}
