namespace Lumenfold.Media;

/// <summary>An effect as a row of a script table describes it.</summary>
public class BaseFXConfig
{
    public string configID { get; set; } = "";

    public string fxName { get; set; } = "";

    public string bone { get; set; } = "";

    public FXBindType bindType { get; set; }

    public virtual void From(LuaTable table)
    {
        configID = table.GetString("configID");
        fxName = table.GetString("fxName");
        bone = table.GetString("bone");
        bindType = string.IsNullOrEmpty(bone) ? FXBindType.Actor : FXBindType.Bone;
    }
}
