namespace Plinth.Desktop;

/// <summary>How a <see cref="GameWindow"/> opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Plinth";

    /// <summary>The window's first width, and the logical screen's for the whole run.</summary>
    public int Width { get; init; } = Screen.DefaultWidth;

    /// <summary>The window's first height, and the logical screen's for the whole run.</summary>
    public int Height { get; init; } = Screen.DefaultHeight;

    /// <summary>Samples for each pixel of the 3D picture. Above 1, edges are smoothed.</summary>
    public int Samples { get; init; } = 4;

    /// <summary>A hidden window still draws and takes screenshots.</summary>
    public bool IsHidden { get; init; }
}
