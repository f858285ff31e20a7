namespace Lumenfold.Online;

/// <summary>What differs between the regional builds of the game.</summary>
public abstract class ChannelBase
{
    public abstract void Init();

    /// <summary>The addresses at which the launcher asks for the server configuration.</summary>
    public abstract string[] GetChannelAPIUrls();

    public abstract string GetDefaultChannelID();

    /// <summary>The language of a player who has not got another.</summary>
    public abstract string GetLanguage();

    /// <summary>Whether the device's language may choose among <see cref="GetAllowedLanguages"/>.</summary>
    public abstract bool EnableMultiLanguage();

    public abstract string[] GetAllowedLanguages();
}
