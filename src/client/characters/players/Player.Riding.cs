namespace Lumenfold.Characters;

// Mounting and dismounting the guardian pet. Both wait for a model, and the player's state stands still until it is there.
public partial class Player
{
    /// <summary>Mounts or dismounts. The callback is told true once the change is complete, or false at once when it is refused.</summary>
    /// <param name="ignoreSync">Do not tell the remote copies.</param>
    /// <param name="forceIdle">End in the idle state even on a remote copy.</param>
    public void SetRidingStatus(bool riding, bool ignoreSync, bool forceIdle, bool ignoreFX, Action<bool>? callback)
    {
        if (customization == null || curGPData.local is not { } mount || IsRidingChangeBarred(riding))
        {
            callback?.Invoke(false);
            return;
        }

        var request = new RidingRequest(mount, isRidingLocally != riding, forceIdle, ignoreFX, callback);
        isRidingLocally = riding;
        isUpdatingRidingStatus = true;
        if (!ignoreSync && syncAgent.isMaster) SendChangeRidingStatus(riding);
        if (riding) Mount(customization, request);
        else Dismount(customization, request);
    }

    /// <summary>Seats a player that is only shown on a screen on that ride, or on none for an empty name.</summary>
    public void RideForUI(string? rideName)
    {
        if (customization == null) return;
        isRidingLocally = !string.IsNullOrEmpty(rideName);
        if (isUpdatingRidingStatus) return;
        isUpdatingRidingStatus = true;
        if (isRidingLocally)
        {
            LoadRide(customization, rideName, SwitchPreview);
        }
        else
        {
            customization.ChangeGuardianPetRide("", null);
            SwitchPreview();
        }
    }

    /// <summary>The appearance is assembled: takes up the riding status of the record, and then calls back.</summary>
    public void OnBuildCompleted(Action? onCompleted)
    {
        InitCharacter();
        if (syncAgent.isSlave) ApplyLastSyncedStateOnBuilding();
        SetRidingStatus(playerData.isRiding, ignoreSync: true, forceIdle: true, ignoreFX: true, _ => onCompleted?.Invoke());
    }

    public void SendChangeRidingStatus(bool riding) =>
        syncAgent.SendReliableEvent(GameConsts.Network.CHANGE_RIDING_STATUS, null, riding ? 1 : 0, null);

    public void GenerateGuardianPetBuffs()
    {
        if (!TakesGuardianPetBuffs()) return;
        RemoveBuffs(BuffType.GuardianPetBuff);
        var gifts = curGPData.playerAttr;
        if (gifts.buffName.Length > 0) AddBuff(gifts.buffName, gifts.buffLevel, BuffType.GuardianPetBuff, Owner);
    }

    public void ClearGuardianPetBuffs()
    {
        if (TakesGuardianPetBuffs()) RemoveBuffs(BuffType.GuardianPetBuff);
    }

    bool TakesGuardianPetBuffs() => !initOptions.ignoreGuardianPet && !syncAgent.isSlave && IsStatusEffectValidInScene();

    void ReceiveChangeRidingStatus(UserEvent received)
    {
        if (received.intParam is not [var status, ..]) return;
        playerData.isRiding = status == 1;
        SetRidingStatus(playerData.isRiding, ignoreSync: true, forceIdle: false, ignoreFX: false, callback: null);
    }

    bool IsRidingChangeBarred(bool riding) =>
        isBuilding
        || isDead
        || (riding && BattleManager.Instance.IsInBattleStage() && IsBlocked())
        || GetCurrentStateName() is GameConsts.BuffNames.Stun or GameConsts.BuffNames.Frozen or GameConsts.BuffNames.Paraly
        || GetCurrentState() is InteractionBaseState;

    void Mount(CharacterCustomization looks, RidingRequest request)
    {
        ClearGuardianPetBuffs();
        BeginRidingBattle();
        LoadRide(looks, request.Mount.ridePrefab, () =>
        {
            SwitchRidingStatus(request);
            request.Callback?.Invoke(true);
        });
    }

    void Dismount(CharacterCustomization looks, RidingRequest request) => looks.ChangeGuardianPet(request.Mount.prefab, () =>
    {
        SwitchRidingStatus(request);
        GenerateGuardianPetBuffs();
        FinishRidingBattle();
        request.Callback?.Invoke(true);
    });

    void LoadRide(CharacterCustomization looks, string? rideName, Action onLoaded) => looks.ChangeGuardianPetRide(rideName, animations =>
    {
        if (animations == null)
        {
            onLoaded();
            return;
        }

        animations.Load(playerData.gender, animCom, () =>
        {
            if (!IsDestroyed) onLoaded();
        });
    });

    // Requests may overlap, so this goes by the status of the moment and not by the one that was asked for.
    void SwitchRidingStatus(RidingRequest request)
    {
        if (!request.IgnoreFX && (isRidingLocally || request.ChangesStatus)) FXManager.Instance.Play(fxOnRide.ExportFXInfo(Owner));
        if (customization != null) customization.EnableGuardianPet(!isRidingLocally);
        ShowRideOrWeapon();
        PlaceFloatingPivots(isRidingLocally ? request.Mount.charInfoOffset : 0f);
        isUpdatingRidingStatus = false;
        if (!isDead && (isRidingLocally || !showStates.Contains(GetCurrentStateName()))) ChangeToIdleState(request.ForceIdle);
        CorrectSlaveRidingState();
        var guardian = GetGuardianPet();
        if (guardian != null) guardian.OnRiding(isRidingLocally);
    }

    void SwitchPreview()
    {
        ShowRideOrWeapon();
        isUpdatingRidingStatus = false;
        ChangeToIdleState(force: true);
    }

    void ShowRideOrWeapon()
    {
        if (customization == null) return;
        customization.EnableGuardianPetRide(isRidingLocally);
        customization.EnableSkillWeapon(0);
        customization.EnableMainWeapon(!isRidingLocally);
    }

    void PlaceFloatingPivots(float extraHeight)
    {
        var height = GameGlobalSettings.Instance.characterOptions.floatingPivotOffset + extraHeight;
        UtilEx.ResetFloatingPivot(GetFloatingPivot(GameConsts.FLOATING_DIALOGUE3D), height);
        UtilEx.ResetFloatingPivot(GetFloatingPivot(GameConsts.FLOATING_TEXT_PIVOT), height);
        UtilEx.ResetFloatingPivot(GetFloatingPivot(GameConsts.FLOATING_CHAR_INFO_PIVOT), height);
    }

    sealed record RidingRequest(GuardianPetLocalData Mount, bool ChangesStatus, bool ForceIdle, bool IgnoreFX, Action<bool>? Callback);
}
