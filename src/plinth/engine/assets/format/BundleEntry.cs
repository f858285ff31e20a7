namespace Plinth;

/// <summary>One asset in a bundle file.</summary>
/// <param name="Id">What other assets refer to it by; the same in every bundle and every version.</param>
/// <param name="Name">What the game loads it by; empty for an asset that is only there because another needs it.</param>
/// <param name="Fingerprint">A hash of the asset and of everything that it leads to.</param>
/// <param name="Data">What <see cref="AssetWriter"/> wrote.</param>
public sealed record BundleEntry(string Id, string Name, Guid Fingerprint, byte[] Data);
