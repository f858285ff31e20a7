namespace Lumenfold.Online;

/// <summary>
/// Switches replication on and off, and carries the agents' packages to and from the replicators. The scripts connect those and
/// decide when each step happens; the sockets are the client manager's.
/// </summary>
public sealed partial class CharacterSyncManager : Singleton<CharacterSyncManager>
{
    bool _enableMandatorySync;
    bool _isEnabled;

    public CharacterSyncManager() => enableMandatorySync = true;

    public QosData Qos { get; } = new();

    /// <summary>Whether this client simulates what the room shares: monsters, robots, gates and ore points.</summary>
    public bool isHostClient { get; set; } = true;

    /// <summary>Whether masters repeat their lasting states three times a second.</summary>
    public bool enableMandatorySync
    {
        get => _enableMandatorySync;
        set
        {
            _enableMandatorySync = value;
            Log.Info("Char Mandatory Syncing Enabled:{0}", value);
            foreach (var fighter in CharacterManager.fightableCharacters) fighter.syncAgent.enableMandatorySync = value;
        }
    }

    /// <summary>Switching off also unbinds the pushes, and switching on does not bind them: see <see cref="RegisterNetEvents"/>.</summary>
    public bool isEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            Log.Info("Char Syncing Enabled:{0}", value);
            if (value) Start();
            else Stop();
        }
    }

    public void SetLatency(int latency) => Qos.latency = latency;

    public void OnSyncStateChanged(bool started)
    {
        foreach (var fighter in CharacterManager.fightableCharacters.ToArray())
        {
            if (started) fighter.OnSyncStarted(true);
            else fighter.OnSyncStopped();
        }
    }

    /// <summary>Gives a character a role; with <see cref="CharacterSyncAgent.Role.AutoDetect"/>, the one that its own rule says.</summary>
    public void ResetCharacterNetworkRole(string? name, CharacterSyncAgent.Role role) => ActionOnCharacter(name, character =>
    {
        if (role == CharacterSyncAgent.Role.AutoDetect) character.ResetNetworkRole();
        else character.syncAgent.role = role;
        character.syncAgent.enableMandatorySync = enableMandatorySync;
        if (isEnabled) character.OnSyncStarted(false);
    });

    public void ResetAllCharacterNetworkRole()
    {
        foreach (var fighter in CharacterManager.fightableCharacters.ToArray())
        {
            fighter.ResetNetworkRole();
            fighter.syncAgent.enableMandatorySync = enableMandatorySync;
        }
    }

    /// <summary>Runs the action on the character of that name, if there is one.</summary>
    public void ActionOnCharacter(string? name, Action<Character> action)
    {
        var named = CharacterManager.GetCharacter(name);
        if (named != null && named.Get<Character>() is { } character) action(character);
    }

    void Start()
    {
        ReplayKeptPackages();
        OnSyncStateChanged(true);
        Qos.Start();
    }

    void Stop()
    {
        UnregisterNetEvents();
        packagesOnDisable.Clear();
        droppingKept = false;
        OnSyncStateChanged(false);
    }
}
