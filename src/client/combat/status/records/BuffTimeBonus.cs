namespace Lumenfold.Combat;

/// <summary>A share by which one effect lasts longer on a type of monster.</summary>
public sealed class BuffTimeBonus
{
    public string buffName = "";
    public float timeBonus;

    /// <summary>Reads "buffName~timeBonus".</summary>
    public void From(string text)
    {
        if (text.Split('~') is not [var name, var bonus])
        {
            Log.Error("A buff time bonus must have the form buffName~timeBonus, but is [{0}]", text);
            return;
        }

        buffName = name;
        timeBonus = Conversions.ToFloat(bonus);
    }
}
