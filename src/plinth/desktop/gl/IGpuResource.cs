namespace Plinth.Desktop;

/// <summary>The graphics card's copy of an asset.</summary>
interface IGpuResource : IDisposable
{
    /// <summary>The frame in which it was last asked for.</summary>
    int LastUsed { get; set; }
}
