namespace Lumenfold.Scripting;

/// <summary>The main asset of the script bundle: every script of the game.</summary>
public sealed class LuaHolder : Asset
{
    /// <summary>The scripts. Of two with the same name the later one counts.</summary>
    public LuaFileInfo[] fileInfos = [];
}
