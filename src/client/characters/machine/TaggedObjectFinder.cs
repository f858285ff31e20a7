namespace Mindloom;

/// <summary>Handed down from a machine to its states and triggers. The game finds targets by faction, so it only carries a flag.</summary>
public sealed class TaggedObjectFinder
{
    /// <summary>The owner keeps this finder instead of taking its parent's.</summary>
    public bool useCustomTags;
}
