namespace Lumenfold.Scripting;

/// <summary>One script of the script bundle.</summary>
public sealed class LuaFileInfo
{
    /// <summary>The dotted module name, without extension: "manager.ViewControllerManager".</summary>
    public string fileName = "";

    /// <summary>Script text or a precompiled chunk.</summary>
    public byte[] content = [];
}
