/*
 * Describes the caller's profile, and replaces the choices in it.
 */
namespace Lumenfold.Server;

/// <summary>Reading one's profile, and saving one's choices in it.</summary>
static class ProfileRoutes
{
    const int MaxChoicesLength = 8192;

    public static void Add(Router routes, World world)
    {
        routes.Add("profile.profileHandler.get", request => new() { ["profile"] = request.Account.Profile.Describe() });
        routes.Add("profile.profileHandler.choose", request =>
        {
            var (profile, choices) = (request.Account.Profile, request.RequireText("choices", MaxChoicesLength));
            // Two bytes a character, for the change alone: from 100 to 150 characters asks for
            // 100. A throw here keeps the old choices.
            world.MakeRoomForPlayers(2L * (choices.Length - profile.Choices.Length), request.Account);
            profile.Choices = choices;
            return null;
        });
    }
}
