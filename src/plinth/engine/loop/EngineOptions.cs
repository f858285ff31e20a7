namespace Plinth;

/// <summary>What the host decides for a run.</summary>
public sealed record EngineOptions
{
    /// <summary>The host steps the clock by fixed amounts, so nothing in a frame may depend on how long it really took.</summary>
    public bool IsStepped { get; init; }

    /// <summary>Seeds <see cref="Rng"/>. Without one, every run differs.</summary>
    public int? Seed { get; init; }

    /// <summary>The user's folder: persistent data, settings and logs lie under it.</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>The folder that the packer wrote.</summary>
    public string PackageFolder { get; init; } = "";

    public TimeProvider Wall { get; init; } = TimeProvider.System;
}
