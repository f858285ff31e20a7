using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Lumenfold.AI;

/// <summary>A fighter that belongs to another, and has the same friends and foes.</summary>
public abstract class Companion : FightableCharacter
{
    public FightableCharacter? owner { get; protected set; }

    public override Faction faction => owner != null ? owner.faction : base.faction;

    public override int characterTeam => owner != null ? owner.characterTeam : base.characterTeam;

    /// <summary>In battle a companion is simulated where its owner is. Elsewhere every client moves it by itself.</summary>
    protected CharacterSyncAgent.Role RoleBesideOwner() =>
        owner != null && BattleManager.Instance.IsInBattleStage() ? owner.syncAgent.role : CharacterSyncAgent.Role.Local;

    /// <summary>Takes the object's fighter as owner, and reports an object that has none.</summary>
    [MemberNotNullWhen(true, nameof(owner))]
    protected bool BindOwner(SceneObject ownerObject)
    {
        owner = ownerObject.Get<FightableCharacter>();
        if (owner != null) return true;
        Log.Error("Cannot find {0} for {1} from its owner object [{2}]", nameof(FightableCharacter), GetType().Name, ownerObject.Name);
        return false;
    }

    /// <summary>Makes the name, and with it the network ID, the same on every client.</summary>
    protected void NameAfter(Player player) => Owner.Name += player.playerID.ToString(CultureInfo.InvariantCulture);
}
