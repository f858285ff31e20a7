using System.Buffers.Binary;
using System.Text;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Lumenfold.Foundation;

// The names of entries. One that is not marked as UTF-8 may come with its UTF-8 form in an extra field, which holds only while
// the CRC-32 that it gives of the plain name matches: a tool that renamed the entry may have left the field as it was.
public static partial class ZipHelper
{
    const int UnicodePathTag = 0x7075;
    const int UnicodePathVersion = 1;
    const int ExtraFieldHeaderSize = 4;
    const int UnicodePathHeaderSize = 5;

    // Names that are not marked as UTF-8 are read a byte to a character, so that the bytes that the header holds can be had back.
    static readonly StringCodec ByteForByte = StringCodec.FromEncoding(Encoding.Latin1);

    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    static string NameOf(ZipEntry entry)
    {
        if (entry.IsUnicodeText) return entry.Name;
        var stored = Encoding.Latin1.GetBytes(entry.Name);
        return UnicodePathOf(entry.ExtraData, stored) ?? StringCodec.Default.ZipInputEncoding(entry.Flags).GetString(stored);
    }

    static string? UnicodePathOf(ReadOnlySpan<byte> extra, byte[] storedName)
    {
        while (extra.Length >= ExtraFieldHeaderSize)
        {
            var tag = BinaryPrimitives.ReadUInt16LittleEndian(extra);
            var size = BinaryPrimitives.ReadUInt16LittleEndian(extra[2..]);
            if (size > extra.Length - ExtraFieldHeaderSize) return null;
            var field = extra.Slice(ExtraFieldHeaderSize, size);
            if (tag == UnicodePathTag) return UnicodePathIn(field, storedName);
            extra = extra[(ExtraFieldHeaderSize + size)..];
        }

        return null;
    }

    static string? UnicodePathIn(ReadOnlySpan<byte> field, byte[] storedName)
    {
        if (field.Length <= UnicodePathHeaderSize || field[0] != UnicodePathVersion) return null;
        var crc = new Crc32();
        crc.Update(storedName);
        if (BinaryPrimitives.ReadUInt32LittleEndian(field[1..]) != (uint)crc.Value) return null;
        try
        {
            return StrictUtf8.GetString(field[UnicodePathHeaderSize..]);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
