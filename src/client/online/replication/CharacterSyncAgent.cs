namespace Lumenfold.Online;

/// <summary>
/// Replicates one character. On the client that simulates it, the master, it uploads states, poses and named events; on all the
/// others, the slaves, it applies them.
/// </summary>
public sealed partial class CharacterSyncAgent
{
    Role _role = Role.Local;

    public CharacterSyncAgent(Character character)
    {
        this.character = character;
        character.OnCurrentStateChangedEvent += OnCurrentStateChanged;
    }

    public enum Role
    {
        /// <summary>Asks the character to work out its role. An agent left in it neither sends nor applies anything.</summary>
        AutoDetect = 0,

        /// <summary>Simulated here, and known to nobody else.</summary>
        Local = 1,

        /// <summary>Simulated here, for everyone.</summary>
        Master = 2,

        /// <summary>Driven by what its master uploads.</summary>
        Slave = 3,
    }

    public Character character { get; }

    /// <summary>Reads <see cref="Role.Local"/> while replication is off, whatever was set.</summary>
    public Role role
    {
        get => CharacterSyncManager.Instance.isEnabled ? _role : Role.Local;
        set
        {
            _role = value;
            Log.Info("[Network] Set role: character={0}, role={1}", character.Owner.Name, value);
        }
    }

    public bool isLocal => role == Role.Local;

    public bool isMaster => role == Role.Master;

    public bool isSlave => role == Role.Slave;

    public bool isLocalOrMaster => role is Role.Local or Role.Master;

    public bool enableStateSync { get; set; } = true;

    /// <summary>While false no pose is sent, and states wait for the next unreliable event to take them along.</summary>
    public bool enablePosSync { get; set; } = true;

    /// <summary>For states and scripts to keep; the agent does not read it.</summary>
    public bool enableAutoDetect { get; set; } = true;

    /// <summary>Whether <see cref="ScheduledSync"/> does anything.</summary>
    public bool enableMandatorySync { get; set; } = true;

    /// <summary>A hash of the object's name up to its first colon. It must come out the same on every client.</summary>
    public static int MakeNetID(SceneObject sceneObject)
    {
        var name = sceneObject.Name;
        int even = 5381, odd = 5381;
        unchecked
        {
            for (var i = 0; i < name.Length && name[i] is not (':' or '\0'); i++)
            {
                if (i % 2 == 0) even = (even * 33) ^ name[i];
                else odd = (odd * 33) ^ name[i];
            }

            return even + (odd * 1566083941);
        }
    }

    /// <summary>A name that no other object has, and that gives the same network id as the present one.</summary>
    public static string MakeUniqueName(SceneObject sceneObject) => $"{sceneObject.Name}:{sceneObject.InstanceId}";

    /// <summary>The keys of a state object, but for those of its vectors.</summary>
    internal static class Keys
    {
        public const string State = "state";
        public const string Force = "forceChangeState";
        public const string StateBool = "stateBoolParam";
        public const string StateInt = "stateIntParam";
        public const string StateFloat = "stateFloatParam";
        public const string StateText = "stateStrParam";
        public const string RotationW = "rotW";
        public const string Event = "event";
        public const string EventTexts = "strParam";
        public const string EventInts = "intParam";
        public const string EventFloats = "floatParam";
    }
}
