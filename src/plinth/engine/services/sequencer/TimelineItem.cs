namespace Plinth;

/// <summary>Something that happens over a stretch of a <see cref="Cutscene"/>.</summary>
public abstract class TimelineItem : Component
{
    /// <summary>Seconds into the cutscene at which it is triggered.</summary>
    public float StartTime;

    /// <summary>Seconds from its trigger to its end.</summary>
    public float Duration;

    Phase phase;

    enum Phase
    {
        Waiting,
        Running,
        Over,
    }

    /// <summary>Called when its stretch begins.</summary>
    public abstract void Trigger();

    /// <summary>Called every frame of its stretch with the seconds since its start; the last call has the whole duration.</summary>
    public virtual void UpdateTime(float time, float delta)
    {
    }

    /// <summary>Called when its stretch is over.</summary>
    public virtual void End()
    {
    }

    /// <summary>Called in place of <see cref="End"/> when the cutscene stops within its stretch.</summary>
    public virtual void Stop() => End();

    internal void Rewind() => phase = Phase.Waiting;

    /// <summary>Brings the item up to the cutscene's time; false once it is over.</summary>
    internal bool Advance(float cutsceneTime, float delta)
    {
        var time = cutsceneTime - StartTime;
        try
        {
            if (phase == Phase.Waiting && time >= 0)
            {
                phase = Phase.Running;
                Trigger();
            }

            if (phase == Phase.Running) UpdateTime(MathF.Min(time, Duration), delta);
            if (phase == Phase.Running && time >= Duration)
            {
                phase = Phase.Over;
                End();
            }
        }
        catch (Exception failure)
        {
            // One broken item must not keep the cutscene, and with it the paused game, from ending.
            Log.Exception(failure);
            phase = Phase.Over;
        }

        return phase != Phase.Over;
    }

    internal void Interrupt()
    {
        var wasRunning = phase == Phase.Running;
        phase = Phase.Over;
        try
        {
            if (wasRunning) Stop();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}
