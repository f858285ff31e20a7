namespace Lumenfold.Characters;

// The player's looks, and the pets that come with them.
public partial class Player
{
    public GuardianPetData curGPData => playerData.currentGuardianPetData;

    /// <summary>Starts to assemble a look, here and on the remote copies. Answers the resources that are being loaded.</summary>
    public Resource[]? SetupComstomization(CustomizationConfig config, Action? onCompleted)
    {
        if (customization == null)
        {
            onCompleted?.Invoke();
            return null;
        }

        customization.onSetupCompleted = onCompleted;
        var loading = customization.Setup(config);
        if (syncAgent.isMaster) SendChangeApperance(config);
        return loading;
    }

    public void EnableMainWeapon(bool enabled)
    {
        if (customization != null) customization.EnableMainWeapon(enabled);
    }

    public Pet? GetPet() => customization != null ? customization.GetPet() : null;

    public GuardianPet? GetGuardianPet() => customization != null ? customization.GetGuardianPet() : null;

    /// <summary>0 unless a pet is there and alive.</summary>
    public int GetPetIDToGainReward()
    {
        var pet = GetPet();
        return pet != null && !pet.isDead ? pet.petData.petID : 0;
    }

    public Resource? OnCurrentPetChanged()
    {
        if (initOptions.ignorePet || !playerData.OnCurrentPetChanged() || customization == null) return null;
        return customization.ChangePet(playerData.currentPetData.local?.prefab ?? "", null);
    }

    public void OnCurrentPetLevelUp()
    {
        if (initOptions.ignorePet) return;
        playerData.OnCurrentPetChanged();
        var pet = GetPet();
        if (pet != null) pet.OnLevelUp();
    }

    public void OnCurrentGuardianPetChanged(bool isInitializing)
    {
        if (playerData.isValid && LuaFunctionHelper.GetCurrentGuardianPetInfo is { } askForGuardianPet)
            ChangeCurrentGuardianPet(askForGuardianPet(playerData.luaData) as LuaTable, isInitializing);
    }

    /// <summary>While initialising, only the record changes: the model follows once the appearance is built.</summary>
    public void ChangeCurrentGuardianPet(LuaTable? table, bool isInitializing)
    {
        if (initOptions.ignoreGuardianPet || table is null || !playerData.ChangeCurrentGuardianPet(table) || isInitializing) return;
        SetRidingStatus(playerData.isRiding, ignoreSync: true, forceIdle: false, ignoreFX: false, callback: null);
        if (syncAgent.isMaster) SendChangeGuardianPet(table);
    }

    /// <summary>Moves the floating pivots and reshapes the capsule to fit a pose in the bath, after two stand-in objects.</summary>
    public void SetBathInfo(Transform? floatingPivotProvider, Transform? colliderProvider)
    {
        if (floatingPivotProvider != null)
        {
            GetFloatingPivot(GameConsts.FLOATING_DIALOGUE3D).CopyFrom(floatingPivotProvider);
            GetFloatingPivot(GameConsts.FLOATING_TEXT_PIVOT).CopyFrom(floatingPivotProvider);
            GetFloatingPivot(GameConsts.FLOATING_CHAR_INFO_PIVOT).CopyFrom(floatingPivotProvider);
        }

        if (characterController == null || colliderProvider == null) return;
        if (colliderProvider.Get<CharacterController>() is not { } capsule) return;
        var scale = Transform.LocalScale.X;
        characterController.Radius = capsule.Radius / scale;
        characterController.Height = capsule.Height / scale;
        characterController.Center = (colliderProvider.LocalPosition + capsule.Center) / scale;
    }
}
