namespace EventHandler;

/// <summary>How far the player is with a quest, as the scripts number it.</summary>
public enum QuestState
{
    NotStarted = 0,
    Started = 1,
    Completed = 2,
}
