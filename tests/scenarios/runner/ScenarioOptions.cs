namespace Lumenfold.Scenarios;

/// <summary>How one run of a scenario was asked for.</summary>
public sealed record ScenarioOptions
{
    /// <summary>Draw every frame and keep to real time, so that a person can watch.</summary>
    public bool Watch { get; init; }

    /// <summary>Where pictures are saved, if anywhere.</summary>
    public string? ShotFolder { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size { get; init; } = (1280, 720);

    public string PackageFolder { get; init; } = Repository.PathOf("artifacts/package");
}
