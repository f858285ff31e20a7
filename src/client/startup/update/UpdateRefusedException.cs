namespace Lumenfold.Startup;

/// <summary>An update that its publisher did not make as it came: never downloaded, applied or run.</summary>
/// <param name="reasonText">The launcher's text that tells the player why.</param>
public sealed class UpdateRefusedException(string path, string problem, string reasonText)
    : Exception($"The update is refused, as {path} is not the publisher's: {problem}.")
{
    /// <summary>The launcher's text for an update without a signature.</summary>
    public const string Unsigned = "UpdateUnsigned";

    /// <summary>The launcher's text for an update whose signature is another key's, or whose files were changed after signing.</summary>
    public const string Forged = "UpdateForged";

    /// <summary>The launcher's text for a package that holds no key to check an update with.</summary>
    public const string NoKey = "UpdateNoKey";

    public string ReasonText { get; } = reasonText;
}
