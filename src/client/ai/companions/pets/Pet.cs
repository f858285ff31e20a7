namespace Lumenfold.AI;

/// <summary>A small fighter that walks beside a player, with the statistics of the player's pet record.</summary>
public sealed class Pet : Companion
{
    /// <summary>Where the pet is put next to its owner.</summary>
    public PetPointProvider bornPoint = new();

    /// <summary>Empty unless the owner is a player.</summary>
    public PetData petData { get; private set; } = new();

    public override EncryptedFloat maxHP => petData.maxHP;

    public override EncryptedFloat attack => petData.attack;

    public override EncryptedFloat defence => petData.defence;

    public override EncryptedFloat toughness => petData.toughness;

    public void Setup(SceneObject ownerObject)
    {
        if (!BindOwner(ownerObject)) return;
        bornPoint.Setup(this, owner);
        ResetPosition();
        if (owner is Player player)
        {
            petData = player.playerData.currentPetData;
            NameAfter(player);
            curHP = maxHP;
        }

        CharacterManager.AddCharacter(Owner, autoRename: true);
    }

    /// <summary>Puts the pet next to its owner. The offset is taken in world axes, even when it is a relative one.</summary>
    public void ResetPosition()
    {
        if (owner == null) return;
        moveAgent.TeleportAnyway(owner.Transform.Position + bornPoint.CalcPoint());
        moveAgent.LookTo(owner.Transform.Forward);
    }

    public void OnLevelUp() => curHP = maxHP;

    public override void SetSuperior(Character? sup)
    {
        base.SetSuperior(sup);
        if (sup != null) Setup(sup.Owner);
    }

    public override FightableCharacter? GetOwner() => owner != null ? owner : base.GetOwner();

    public override CharacterSyncAgent.Role CalcNetworkRole() => RoleBesideOwner();

    protected override void OnCreated()
    {
        base.OnCreated();
        isFloatingCharInfoEnabled = true;
        InitCharacter();
    }
}
