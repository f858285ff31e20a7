namespace Lumenfold.Art;

/// <summary>A mistake in a description, and where it stands.</summary>
public sealed record ArtError(string File, int Line, string Reason)
{
    public override string ToString() => $"{File}:{Line}: {Reason}";
}
