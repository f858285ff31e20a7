namespace StatusEffectNameSpace;

/// <summary>Gives the carrier another effect after a while, once or again and again. Idle if that effect has no record.</summary>
public sealed class BuffTimerLogic : CharacterBaseLogic
{
    /// <summary>Seconds before each addition; at 0 there is none.</summary>
    public float interval;

    public int effectLevel = 1;
    public string effectName = "";

    /// <summary>Not a count: anything above 0 repeats for as long as this effect runs.</summary>
    public int maxTimes;

    /// <summary>Wait out the added effect's time before the next interval begins.</summary>
    public bool contains;

    StatusEffectData? repeatedData;
    float intervalCopy;
    float timeHold;

    public override void OnStart()
    {
        repeatedData = string.IsNullOrEmpty(effectName) ? null : StatusEffectDataManager.GetStatusEffectData(effectName, effectLevel);
        if (repeatedData == null) return;
        timeHold = repeatedData.time;
        intervalCopy = interval;
    }

    public override void OnFinish()
    {
        intervalCopy = 0f;
        timeHold = 0f;
        repeatedData = null;
    }

    public override bool OnUpdate()
    {
        if (repeatedData == null) return true;
        if (intervalCopy > 0f) CountInterval(repeatedData);
        else if (timeHold > 0f) CountHold();
        return true;
    }

    void CountInterval(StatusEffectData repeated)
    {
        intervalCopy -= Clock.Delta;
        if (intervalCopy > 0f) return;
        timeHold = contains ? repeated.time : 0f;
        if (!contains) BeginNextRound();

        // Last, because the new effect may end this one.
        character.AddBuff(effectName, effectLevel);
    }

    void CountHold()
    {
        timeHold -= Clock.Delta;
        if (timeHold <= 0f) BeginNextRound();
    }

    void BeginNextRound()
    {
        if (maxTimes > 0) intervalCopy = interval;
    }
}
