namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    /// <summary>Has the player ask the scripts for its pet anew. Gives the load of the pet's model, if one began.</summary>
    public static Resource? OnCurrentPetChanged(string? name) => Find<Player>(name)?.OnCurrentPetChanged();

    public static void EnableCurrentPet(string? name, bool enabled) => Live(Find<Player>(name)?.GetPet())?.Owner.SetActive(enabled);

    public static void OnCurrentGuardianPetChanged(string? name) => Find<Player>(name)?.OnCurrentGuardianPetChanged(isInitializing: false);

    public static void OnCurrentPetLevelUp(string? name) => Find<Player>(name)?.OnCurrentPetLevelUp();

    public static void OnHealballPicked(string? name) => Find<Player>(name)?.OnHeadballPicked();

    /// <summary>Has the self player mount or dismount, and calls the function with whether it did.</summary>
    public static void SetRidingStatus(bool riding, LuaFunction? done) =>
        Self?.SetRidingStatus(riding, ignoreSync: false, forceIdle: false, ignoreFX: false, succeeded => done?.Invoke(succeeded));

    public static float GetRidingTimeRemainingRatio() => Self?.GetRidingTimeRemainingRatio() ?? 0f;
}
