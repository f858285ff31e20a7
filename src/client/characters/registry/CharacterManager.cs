/*
 * Keeps the registry of scene objects: a named object goes into the dictionary, and its Character
 * component, if it has one, also into the typed lists that searches walk. AddCharacter and
 * RemoveCharacter keep these collections in step and invalidate OpponentIndex, which caches
 * candidates drawn from fightableCharacters. The AI lock is a counter that LockAllCharactersAI
 * turns into calls on the characters when it leaves 0 or returns to it, while AddCharacter applies
 * it to newcomers.
 */
namespace Lumenfold.Characters;

/// <summary>The characters of the present scene, and the counted lock on all their AI.</summary>
public static class CharacterManager
{
    static int lockingTimes;

    static CharacterManager() => Statics.OnReset(() =>
    {
        Clear();
        // Clear leaves this one alone, so a full reset has to drop it separately.
        selfPlayer = null;
    });

    /// <summary>The player whom this client controls.</summary>
    public static Player? selfPlayer { get; set; }

    /// <summary>By the names under which they were registered.</summary>
    public static Dictionary<string, SceneObject> characters { get; } = [];

    public static List<Player> players { get; } = [];

    public static List<Monster> monsters { get; } = [];

    /// <summary>
    /// OpponentIndex builds its candidates from this list, in this order, so a change made to it
    /// directly must be followed by OpponentIndex.Invalidate.
    /// </summary>
    public static List<FightableCharacter> fightableCharacters { get; } = [];

    /// <summary>The origin names whose effects have been gathered.</summary>
    public static List<string> preloadFXCharacters { get; } = [];

    /// <summary>The effects for the battle to load in advance.</summary>
    public static List<string> preloadFXs { get; } = [];

    public static void AddCharacter(SceneObject? character, bool autoRename = false)
    {
        if (character == null || string.IsNullOrEmpty(character.Name)) return;
        // Renaming comes before TryAdd, because the name is the key; without autoRename a taken
        // name is refused below and its first holder stays.
        if (autoRename && characters.ContainsKey(character.Name)) character.Name = CharacterSyncAgent.MakeUniqueName(character);
        if (!characters.TryAdd(character.Name, character))
        {
            Log.Error("Trying to add duplicated character [{0}]", character.Name);
            return;
        }

        // An object without a Character stays findable by name alone: it enters no list and is not
        // broadcast.
        if (character.Get<Character>() is not { } added) return;
        // LockAllCharactersAI reaches those registered at the moment the lock begins, so a later
        // arrival has to take it over here.
        if (IsLockingCharacters()) added.LockCharacterAI(true);
        if (added is FightableCharacter fighter) fightableCharacters.Add(fighter);
        if (added is Player player) players.Add(player);
        if (added is Monster monster) monsters.Add(monster);
        OpponentIndex.Invalidate();
        // Sent last, so that a listener already finds the newcomer in the lists and in a fresh
        // opponent search.
        Messenger.Broadcast(MessengerEvents.ON_CHARACTER_ADDED_SHARED, character.Name);
    }

    /// <summary>Removes this very object, whatever it is called by now and whoever else bears its name.</summary>
    public static void RemoveCharacter(SceneObject? character)
    {
        if (character is null) return;
        foreach (var (name, registered) in characters)
        {
            // Compared by object, since the key may be an old name. Dictionary.Remove leaves a
            // running enumeration valid on modern .NET; adding an entry here would break it.
            if (registered == character) characters.Remove(name);
        }

        RemoveFrom(fightableCharacters, character);
        RemoveFrom(players, character);
        RemoveFrom(monsters, character);
        OpponentIndex.Invalidate();
    }

    /// <summary>Forgets everyone but <see cref="selfPlayer"/>, and drops the lock.</summary>
    public static void Clear()
    {
        lockingTimes = 0;
        characters.Clear();
        players.Clear();
        monsters.Clear();
        fightableCharacters.Clear();
        OpponentIndex.Invalidate();
        preloadFXCharacters.Clear();
        preloadFXs.Clear();
    }

    public static SceneObject? GetCharacter(string? name) => string.IsNullOrEmpty(name) ? null : characters.GetValueOrDefault(name);

    public static Player? GetPlayer(int playerID)
    {
        foreach (var player in players)
        {
            if (player.playerID == playerID) return player;
        }

        return null;
    }

    public static FightableCharacter? GetCharacterByNetworkID(int id)
    {
        foreach (var fighter in fightableCharacters)
        {
            if (fighter.networkID == id) return fighter;
        }

        return null;
    }

    public static int GetCharacterNetworkID(SceneObject? character) => CharacterOn(character)?.networkID ?? 0;

    /// <summary>Asks the scripts; 0 when they cannot answer.</summary>
    public static int GetSelfPlayerID()
    {
        var host = LuaManager.Instance;
        if (LuaFunctionHelper.GetSelfPlayerID is not { } hook || (host != null && host.IsLuaDisposed)) return 0;
        return Conversions.ToInt(hook());
    }

    public static bool IsSelfPlayer(Player? player) => player != null && IsSelfPlayer(player.playerID);

    public static bool IsSelfPlayer(int playerID) => playerID == GetSelfPlayerID();

    public static void LockCharacter(string name, bool value) => LockCharacter(GetCharacter(name), value);

    public static void LockCharacter(SceneObject? character, bool value) => CharacterOn(character)?.LockCharacter(value);

    public static void LockCharacterAI(SceneObject? character, bool value) => CharacterOn(character)?.LockCharacterAI(value);

    /// <summary>Takes or releases one hold on the lock. Only the first and the last reach the characters.</summary>
    public static void LockAllCharactersAI(bool value)
    {
        // Two holds taken and one released move the count 0, 1, 2, 1: the characters are told at
        // the first step alone, and released when it is back at 0.
        var wasLocking = IsLockingCharacters();
        if (value) IncreaseLockingTimes();
        else DecreaseLockingTimes();

        var locking = IsLockingCharacters();
        if (locking == wasLocking) return;
        // A copy is walked because locking can end attacks and states, and a character registered
        // meanwhile would break a walk over the dictionary itself.
        foreach (var character in characters.Values.ToArray()) LockCharacterAI(character, locking);
    }

    /// <summary>
    /// Moves the count alone. Characters already registered hear of it only through
    /// LockAllCharactersAI.
    /// </summary>
    public static void IncreaseLockingTimes() => lockingTimes++;

    public static void DecreaseLockingTimes()
    {
        if (lockingTimes > 0) lockingTimes--;
        else Log.Info("Mismatched call of DecreaseLockingTimes");
    }

    public static bool IsLockingCharacters() => lockingTimes > 0;

    public static void AddPreloadFX(string? fx)
    {
        if (!string.IsNullOrEmpty(fx) && !preloadFXs.Contains(fx)) preloadFXs.Add(fx);
    }

    public static void DumpNetIDs() => Log.Info("===============NetIds===============\n" +
        string.Concat(fightableCharacters.Select(fighter => $"{fighter.Owner.Name} = {fighter.networkID}\n")));

    static Character? CharacterOn(SceneObject? owner) => owner == null ? null : owner.Get<Character>();

    static void RemoveFrom<T>(List<T> list, SceneObject owner) where T : Component => list.RemoveAll(entry => entry.Owner == owner);
}
