namespace Lumenfold.Server;

/// <summary>Reading one's profile, and saving one's choices in it.</summary>
static class ProfileRoutes
{
    const int MaxChoicesLength = 8192;

    public static void Add(Router routes)
    {
        routes.Add("profile.profileHandler.get", request => new() { ["profile"] = request.Account.Profile.Describe() });
        routes.Add("profile.profileHandler.choose", request =>
        {
            request.Account.Profile.Choices = request.RequireText("choices", MaxChoicesLength);
            return null;
        });
    }
}
