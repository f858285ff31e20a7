namespace Lumenfold.AI;

/// <summary>Scenes may carry it to warm the machines' tagged-object finders. Those keep no cache, so it has no effect.</summary>
public sealed class CachePlayerTagsOnAwake : Component;
