/*
 * Holds the sign-in state that must be set before SocialService records any progress or score.
 */
namespace Plinth;

/// <summary>The player as the <see cref="SocialService"/> knows them.</summary>
public sealed class SocialUser
{
    public bool IsAuthenticated { get; private set; }

    public string Name { get; set; } = "Player";

    public string Id { get; set; } = "local";

    public bool IsUnderage { get; set; }

    public void Authenticate(Action<bool>? done)
    {
        // Set before the callback runs, so that scores reported inside it are kept.
        IsAuthenticated = true;
        done?.Invoke(true);
    }
}
