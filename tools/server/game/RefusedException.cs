namespace Lumenfold.Server;

/// <summary>Thrown by a route's handler to answer {code, error}.</summary>
public sealed class RefusedException(ReplyCode code, string reason) : Exception(reason)
{
    public ReplyCode Code => code;
}
