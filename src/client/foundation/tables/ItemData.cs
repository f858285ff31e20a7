namespace Lumenfold.Foundation;

/// <summary>What game code needs to know of an item.</summary>
public sealed class ItemData
{
    public int itemID;
    public string name = "";

    public void From(LuaTable row)
    {
        itemID = row.GetInt("itemID");
        name = row.GetString("name");
    }
}
