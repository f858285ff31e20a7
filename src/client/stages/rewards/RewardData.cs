namespace Lumenfold.Stages;

/// <summary>A row of the reward table, or what one drop stands for.</summary>
public sealed class RewardData
{
    public int rewardID;

    /// <summary>The name of the reward's template.</summary>
    public string prefab = "";

    /// <summary>The inventory item that the reward stands for.</summary>
    public int itemID;

    /// <summary>The server's id of the drop.</summary>
    public int guid;

    public void From(LuaTable table)
    {
        rewardID = table.GetInt("rewardID");
        prefab = table.GetString("prefab");
        itemID = table.GetInt("itemID");
        guid = table.GetInt("guid");
    }
}
