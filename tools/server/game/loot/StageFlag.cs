namespace Lumenfold.Server;

/// <summary>A flag of a stage against monsters, where players have no teams: once captured, it stays theirs.</summary>
public sealed class StageFlag(int guid)
{
    const int NoTeam = -1;

    /// <summary>The numbers are the client's, and the names those of the states of the flag's template.</summary>
    public enum Phase
    {
        Idle = 0,
        Capturing = 1,
        Captured = 2,
    }

    public Phase State { get; set; }

    public JsonObject Describe() => new() { ["flagGuid"] = guid, ["state"] = (int)State, ["teamID"] = NoTeam, ["statusName"] = $"{State}" };
}
