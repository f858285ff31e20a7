namespace Plinth;

/// <summary>Writes the local poses of transforms only when one of them is read, so that unseen skeletons cost nothing.</summary>
public interface IPoseDriver
{
    /// <summary>Brings the driven transforms up to date. Called often, and re-entrantly: return at once if nothing is stale.</summary>
    void ApplyPose();
}
