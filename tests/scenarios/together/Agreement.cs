namespace Lumenfold.Scenarios;

/// <summary>What two clients must agree on, beyond who is there, deaths, status effects, looks, riding and gates.</summary>
[Flags]
public enum Agreement
{
    HP = 1,

    /// <summary>States and positions.</summary>
    Motion = 2,

    /// <summary>A copy summons its puppet on entering a state, so a lost datagram loses that too.</summary>
    Puppets = 4,

    All = HP | Motion | Puppets,
}
