namespace Plinth;

/// <summary>What a sound file holds that can be played, and what is wrong with the rest.</summary>
/// <param name="Parts">The runs of frames that play one after another: one, or one a stream of a chained OGG file.</param>
/// <param name="Damage">Why some of the file does not play, such as a cut; null when all of it does.</param>
public sealed record SoundReading(IReadOnlyList<SoundPart> Parts, string? Damage)
{
    public double Seconds => Parts.Sum(part => part.Seconds);
}
