namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    public static void SetPlayerState(string? name, string stateName) => Find<Player>(name)?.ChangeStateByName(stateName);

    public static void ChangePlayerStateByID(int playerID, string stateName) => GetPlayerByID(playerID)?.ChangeStateByName(stateName);

    /// <summary>Works on anything that has a state machine, character or not.</summary>
    public static void ChangeStateByNameByCharacter(SceneObject? character, string stateName) =>
        On<Mindlooms>(character)?.ChangeActiveStateByName(stateName);

    public static void ChangeStateByName(string? name, string stateName) => ChangeStateByNameByCharacter(Find(name), stateName);

    /// <summary>Sets the state to start in, without entering it now.</summary>
    public static void SetInitialStateNameByCharacter(SceneObject? character, string stateName) =>
        On<Character>(character)?.SetInitialStateName(stateName);

    public static void SetInitialStateName(string? name, string stateName) => SetInitialStateNameByCharacter(Find(name), stateName);

    public static string GetCharacterState(string? name) => Find<Character>(name)?.GetCurrentStateName() ?? "";

    public static bool IsDead(string? name) => Find<FightableCharacter>(name) is { isDead: true };

    public static void StopMove(string? name)
    {
        if (Find<FightableCharacter>(name) is { isDead: false } fighter) fighter.ChangeToIdleState();
    }

    public static void LoadStatesSetConfig(string configName, Action? loaded) =>
        CharacterStatesManager.LoadStatesSetConfig(configName, loaded);

    /// <summary>Loads the AI assets that the object's loader lists. Without a loader the function is never called.</summary>
    public static void LoadExternAI(SceneObject? character, LuaFunction? loaded) => On<ExternalAILoader>(character)?.Load(Calling(loaded));

    public static void SetAIActive(string? name, bool active) => Find<Mindlooms>(name)?.SetActive(active);

    public static void LockCharacter(string? name, bool locked) => CharacterManager.LockCharacter(Find(name), locked);

    public static void LockCharacterAI(string? name, bool locked) => CharacterManager.LockCharacterAI(Find(name), locked);

    /// <summary>The lock is counted: each true needs its false.</summary>
    public static void LockAllCharactersAI(bool locked) => CharacterManager.LockAllCharactersAI(locked);

    /// <summary>Switches a player's automatic battle.</summary>
    public static void EnablePlayerAI(string? name, bool enabled) => Find<Player>(name)?.EnableAI(enabled);

    public static void EnableSelfPlayerAI(bool enabled) => Self?.EnableAI(enabled);
}
