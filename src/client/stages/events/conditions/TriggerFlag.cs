namespace EventHandler;

/// <summary>Which crossing of a trigger volume counts.</summary>
public enum TriggerFlag
{
    Enter = 0,
    Exit = 1,
}
