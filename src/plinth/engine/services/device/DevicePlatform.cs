namespace Plinth;

/// <summary>The platforms that the game tells apart. Servers see these names.</summary>
public enum DevicePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    WindowsEditor,
    OSXPlayer,
    OSXEditor,
}
