using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.UI;

/// <summary>A lead-in that a status effect attaches to the HP changes that it causes.</summary>
public sealed class Prefix(string? preText, string? preTextColorCode, string? preImg)
{
    public string? preText { get; set; } = preText;

    /// <summary>RRGGBB, or nothing for the HUD's prefix colour.</summary>
    public string? preTextColorCode { get; set; } = preTextColorCode;

    /// <summary>The name of a picture.</summary>
    public string? preImg { get; set; } = preImg;

    public static implicit operator bool([NotNullWhen(true)] Prefix? prefix) => prefix is not null;
}
