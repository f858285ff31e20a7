namespace Lumenfold.Startup;

/// <summary>The signature of a file of the server's update, fetched from beside it.</summary>
public sealed class SignatureFile : WebRequestFile
{
    public SignatureFile(string signedPath, string remoteUrl)
        : base(signedPath + UpdateSignature.Extension, RemoteAddress(remoteUrl, signedPath + UpdateSignature.Extension), isLocal: false)
    {
    }

    /// <summary>The signature's text; null if the server has none, or sent more than a signature can be.</summary>
    public string? Text => exist && fileBytes.Length <= UpdateSignature.MostSignatureText ? fileContent : null;
}
