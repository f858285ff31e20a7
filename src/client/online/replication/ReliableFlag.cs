namespace Lumenfold.Online;

/// <summary>The two channels of replication: TCP and UDP.</summary>
public enum ReliableFlag
{
    Reliable = 0,
    Unreliable = 1,
}
