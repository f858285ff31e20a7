using Tidewire.Common;
using Tidewire.DotNetClient;
using Tidewire.Protobuf;

namespace Tidewire.Tests;

/// <summary>Shorthands for writing bytes and protos in tests.</summary>
static class Wire
{
    /// <summary>Its keystream begins 00 87 22 26 31 FC 9B BA.</summary>
    public static readonly byte[] CipherKey = [0, 0, 1, 2, 3, 4, 5, 6];

    public static Bytes Hex(string hex) => Bytes.Attach(Convert.FromHexString(hex.Replace(" ", "")));

    /// <summary>The bytes after the cipher, as a server would send them.</summary>
    public static string Enciphered(Bytes plain) => ToHex(CEncrypt.genarate(plain, CEncrypt.init(CipherKey)));

    /// <summary>A data package around a message.</summary>
    public static Bytes Data(Bytes message) => PackageProtocol.encode(PackageType.PKG_DATA, message);

    public static string ToHex(Bytes bytes) => string.Join(' ', bytes.Span.ToArray().Select(value => value.ToString("X2")));

    /// <summary>JSON with apostrophes for quotes.</summary>
    public static JsonObject Object(string text) => Json.ParseObject(text.Replace('\'', '"'));

    public static JsonObject Protos(string text) => ProtoConverter.ConvertClientProtos(Object(text));
}
