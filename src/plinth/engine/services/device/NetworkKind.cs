namespace Plinth;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkKind
{
    None,
    Carrier,
    WiFi,
}
