namespace Lumenfold.Stages;

/// <summary>A row of the treasure box table: one kind of box.</summary>
public sealed class TreasureBoxData
{
    public int treasureBoxID;

    /// <summary>The inventory item that opens it; 0 needs none.</summary>
    public int keyItemID;

    /// <summary>The name of the box's template.</summary>
    public string prefab = "";

    public void From(LuaTable table)
    {
        treasureBoxID = table.GetInt("treasureBoxID");
        keyItemID = table.GetInt("keyItemID");
        prefab = table.GetString("prefab");
    }
}
