namespace Lumenfold.Combat;

/// <summary>An effect that a skill gives its user at a frame of the attack.</summary>
public sealed class StatusEffectInfo
{
    public int startFrame;

    /// <summary>The effect ends with the attack.</summary>
    public bool autoRemove;

    public string effectName = "";

    /// <summary>Reads "startFrame-autoRemove-effectName".</summary>
    public bool Parse(string text)
    {
        if (text.Split('-') is not [var frame, var removal, var name])
        {
            Log.Info("Invlid skill status effect {0}", text);
            return false;
        }

        startFrame = Conversions.ToInt(frame);
        autoRemove = Conversions.ToInt(removal) != 0;
        effectName = name;
        return true;
    }
}
