namespace Lumenfold.Foundation;

/// <summary>One attribute's value at each level, from a row with the columns "tag", "level1", "level2" and so on.</summary>
public sealed class AttrData
{
    public const string LEVEL_ROOT = "level";

    public readonly Dictionary<int, float> values = [];
    public string tag = "";

    public void From(LuaTable row)
    {
        tag = row.GetString("tag");
        foreach (var (key, value) in row.Pairs())
        {
            if (key is not string column || !column.StartsWith(LEVEL_ROOT, StringComparison.Ordinal)) continue;
            values[Conversions.ToInt(column.Replace(LEVEL_ROOT, ""))] = Conversions.ToFloat(value);
        }
    }
}
