namespace Lumenfold.AI;

/// <summary>Tests how the projectile's owner, dead or alive, stands to the self player.</summary>
public sealed class ProjectileOwnedByTrigger : ProjectileBaseTrigger
{
    /// <summary>Any one of these is enough.</summary>
    public OwnedByTarget ownedByTargets;

    [Flags]
    public enum OwnedByTarget
    {
        LocalPlayer = 1,
        LocalPlayerFriend = 2,
        LocalPlayerOpponent = 4,
    }

    protected override bool Test(ProjectileController projectile)
    {
        var owner = projectile.owner;
        var self = CharacterManager.selfPlayer;
        if (owner == null || self == null) return false;
        return (Asks(OwnedByTarget.LocalPlayer) && owner == self)
            || (Asks(OwnedByTarget.LocalPlayerFriend) && FactionManager.Instance.IsFriendlyFaction(self, owner))
            || (Asks(OwnedByTarget.LocalPlayerOpponent) && FactionManager.Instance.IsAgainstFaction(self, owner));
    }

    bool Asks(OwnedByTarget flag) => (ownedByTargets & flag) != 0;
}
