namespace Lumenfold.Art;

/// <summary>Abandons the item that is being made because of a mistake in its description.</summary>
sealed class ArtException(ArtError error) : Exception(error.ToString())
{
    public ArtError Error { get; } = error;
}
