namespace Lumenfold.Scenarios;

/// <summary>What two clients must agree on, beyond who is there, deaths, status effects, looks, riding and gates.</summary>
[Flags]
public enum Agreement
{
    HP = 1,

    /// <summary>States and positions.</summary>
    Motion = 2,

    All = HP | Motion,
}
