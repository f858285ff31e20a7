namespace Lumenfold.Online;

/// <summary>Statistics of what replication sends. Times are real seconds since the program started.</summary>
public sealed class QosData
{
    /// <summary>As the scripts measured it.</summary>
    public int latency;

    public float lastUpdateTime;

    /// <summary>Uploads since <see cref="lastUpdateTime"/>, which moves on once a second.</summary>
    public int packetSentCntPerSec;

    public int totalSentCnt;
    public float startTime;

    public void Start() => startTime = lastUpdateTime = Clock.RealTime;

    /// <summary>Counts one upload.</summary>
    public void UpdateStats()
    {
        totalSentCnt++;
        packetSentCntPerSec++;
        if (Clock.RealTime - lastUpdateTime <= 1f) return;
        lastUpdateTime = Clock.RealTime;
        packetSentCntPerSec = 0;
    }
}
