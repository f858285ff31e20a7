namespace Lumenfold.Server;

/// <summary>The "code" of a reply.</summary>
public enum ReplyCode
{
    Ok = 200,
    BadRequest = 400,
    NotLoggedIn = 401,
    Forbidden = 403,
    NotFound = 404,
    TimedOut = 408,

    /// <summary>Not possible as things stand: a full room, a player who is in none.</summary>
    Conflict = 409,
    ServerError = 500,
}
