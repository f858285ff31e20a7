namespace Plinth;

/// <summary>One asset of a bundle as it is written, whose bytes are made as they go into the file.</summary>
/// <param name="Sha256">The hash of the bytes that <paramref name="Write"/> gives, known before they are written.</param>
/// <param name="Write">Writes the asset's bytes, the same each time it is called.</param>
public sealed record BundlePart(string Id, string Name, Guid Fingerprint, byte[] Sha256, Action<Stream> Write);
