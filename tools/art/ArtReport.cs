namespace Lumenfold.Art;

/// <summary>What a build did: how many files it made anew, and every mistake that it found.</summary>
public sealed record ArtReport(int Built, IReadOnlyList<ArtError> Errors);
