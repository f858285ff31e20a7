namespace Lumenfold.Packer;

/// <summary>Abandons the value being read. <see cref="Mistakes.Guard"/> notes it, and reading goes on with the next.</summary>
public sealed class ContentException(Place place, string reason) : Exception(reason)
{
    public Place Place => place;
}
