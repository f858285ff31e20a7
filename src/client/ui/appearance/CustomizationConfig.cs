namespace Lumenfold.UI;

/// <summary>A look, as the resource names of its parts. An empty name is no part.</summary>
public sealed class CustomizationConfig
{
    public string? head = "";
    public string? body = "";
    public string? face = "";
    public string? ornament = "";

    /// <summary>By slot: the main weapon, and then the three skill weapons.</summary>
    public string?[] weapons = ["", "", "", ""];
}
