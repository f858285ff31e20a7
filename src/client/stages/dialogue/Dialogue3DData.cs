namespace Lumenfold.Stages;

/// <summary>What one speech bubble says: all of its texts in turn, or one of them at random.</summary>
public sealed class Dialogue3DData
{
    readonly List<string> allTexts = [];
    readonly List<string> randTexts = [""];

    public Dialogue3DData(LuaTable row)
    {
        dialogueID = row.GetString("dialogueID");
        randomly = row.GetBoolean("randomly");
        while (row.GetString($"{DialogueManager.TEXT_ROOT}{allTexts.Count + 1}") is { Length: > 0 } text) allTexts.Add(text);
    }

    public string dialogueID { get; }

    public bool randomly { get; }

    public bool valid => allTexts.Count > 0;

    /// <summary>A random row draws anew at each read, into the same list.</summary>
    public List<string> texts
    {
        get
        {
            if (!randomly || !valid) return allTexts;
            randTexts[0] = allTexts[Rng.Range(0, allTexts.Count)];
            return randTexts;
        }
    }
}
