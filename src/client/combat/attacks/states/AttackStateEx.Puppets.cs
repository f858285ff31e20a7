/*
 * Summons puppets on their start frames, with two waits in between. GeneratePuppets has
 * CharacterSyncManager create each due puppet at the pose that PlacePuppet chose. The callback
 * packs the id and the agreed pose into a Summons for LoadPuppet, which requests the template and
 * leads on to SpawnPuppet and SetupPuppet. What was fixed at the request travels in the Summons,
 * whereas the character and its attack target are read as they are when the callbacks arrive.
 */
namespace Lumenfold.Combat;

// A summon waits for its network id and then for its template. The state may be over by then, or the summoner gone.
public partial class AttackStateEx
{
    public void GeneratePuppets()
    {
        foreach (var info in puppets)
        {
            if (IsFrameJustMatched(info.startFrame)) InstantiatePuppet(info);
        }
    }

    public void InstantiatePuppet(PuppetInfo info)
    {
        // The lookup comes before the request, so a type without data never asks for a network id.
        if (PuppetDataManager.GetPuppetData(info.puppetType) is not { } data) return;
        var (position, facing) = PlacePuppet(info);
        CharacterSyncManager.Instance.CreateReplicationObject(
            syncAgent.role, character.networkID, info.puppetType, position, facing,
            (id, agreedPosition, agreedFacing) => LoadPuppet(new Summons(info, data, id, agreedPosition, agreedFacing)));
    }

    (Vector3 Position, Vector3 Facing) PlacePuppet(PuppetInfo info)
    {
        var self = character.Transform;
        var facing = info.facingMode == PuppetInfo.FacingMode.Random ? MathHelper.RandomForward() : self.Forward;
        // A guarded case whose target or point is missing falls to the last arm, not to
        // AttachToOwner, so the puppet appears exactly on the summoner and positionOffset is
        // ignored.
        return info.positionMode switch
        {
            PuppetInfo.PositionMode.RandomInRange => (self.TransformPoint(info.positionOffset) + ScatterPuppet(info), facing),
            PuppetInfo.PositionMode.AttachToTarget when GetAttackTarget() is var target && target != null =>
                (target.Transform.TransformPoint(info.positionOffset), facing),
            PuppetInfo.PositionMode.AttachToTargetInitPos => (GetAttackTargetInitPos() + info.positionOffset, facing),
            PuppetInfo.PositionMode.PlaceAtPoint when FindPlacePoint(info.placePointInfo) is { } point => At(point.Transform),
            PuppetInfo.PositionMode.PlaceAtThrowPoint when character.projectileLaunchPoint != null => At(character.projectileLaunchPoint),
            PuppetInfo.PositionMode.AttachToOwner => (self.TransformPoint(info.positionOffset), facing),
            _ => (self.Position, facing),
        };

        (Vector3, Vector3) At(Transform point) =>
            (point.TransformPoint(info.positionOffset), info.facingMode == PuppetInfo.FacingMode.SameAsPoint ? point.Forward : facing);
    }

    /// <summary>
    /// The result is added to the offset point: the summoner's forward, turned by a random angle
    /// and stretched to a random length. Distances of 2 and 4 put the puppet 2 to 4 units from that
    /// point.
    /// </summary>
    Vector3 ScatterPuppet(PuppetInfo info)
    {
        var direction = character.Transform.Forward.RotateByUp(Rng.Range(info.angleMin, info.angelMax));
        return direction * Rng.Range(info.distanceMin, info.distanceMax);
    }

    void LoadPuppet(Summons summons)
    {
        if (character == null) return;
        ResourceManager.Instance.LoadCharacter(summons.Data.prefab, (SceneObject? template) => SpawnPuppet(summons, template));
    }

    void SpawnPuppet(Summons summons, SceneObject? template)
    {
        if (character == null || template == null) return;
        if (SpawnPool.Find(Puppet.PoolName) is not { } pool)
        {
            Log.Error("Cannot find pool [{0}] for puppet [{1}]", Puppet.PoolName, summons.Info.puppetType);
            return;
        }

        // This pose is provisional. SetupPuppet teleports the puppet to the agreed position, but
        // this rotation stays if the agreed facing is near zero and so gives no direction.
        var spawned = pool.Spawn(template, character.Transform.Position, character.Transform.Rotation);
        // An object without a Puppet cannot be set up, so it goes back to the pool instead of
        // staying in the scene.
        if (spawned.Get<Puppet>() is { } puppet) SetupPuppet(puppet, summons);
        else pool.Despawn(spawned);
    }

    void SetupPuppet(Puppet puppet, Summons summons)
    {
        if (!summons.Facing.IsNearZero) puppet.Transform.Forward = summons.Facing.Normalized;
        puppet.moveAgent.Teleport(summons.Position);
        puppet.networkID = summons.NetworkID;

        // If the summoner has a fighting superior, the puppet gets that superior as its master
        // instead of the summoner.
        var master = character.superior is FightableCharacter superior && superior != null ? superior : Fighter;
        puppet.Setup(summons.Data, master, summons.Info.dieWithOwner);
        if (summons.Info.lockAttackTarget) puppet.lockedOpponent = GetAttackTarget();
    }

    /// <summary>A puppet on whose id and pose all clients have agreed.</summary>
    sealed record Summons(PuppetInfo Info, PuppetData Data, int NetworkID, Vector3 Position, Vector3 Facing);
}
