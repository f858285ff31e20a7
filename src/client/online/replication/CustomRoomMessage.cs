namespace Lumenfold.Online;

/// <summary>A short text that a member sent to the room. One record serves all messages, so listeners copy what they keep.</summary>
public sealed class CustomRoomMessage
{
    public int sender;
    public string type = "";
    public string message = "";

    public void From(LuaTable table)
    {
        sender = table.GetIntLoosely("sender");
        type = table.GetStringLoosely("type");
        message = table.GetStringLoosely("message");
    }
}
