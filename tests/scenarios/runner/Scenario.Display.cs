namespace Lumenfold.Scenarios;

public abstract partial class Scenario
{
    /// <summary>Saves a numbered picture of the window, when pictures were asked for.</summary>
    protected void Shot(string name)
    {
        if (Options.ShotFolder != null) Console.WriteLine($"    (no window for the picture {name})");
        Frames();
    }

    void AttachDisplay()
    {
    }

    void StepEngine() => Engine.Current.Step();

    /// <summary>Runs as an exception filter, while the scene is still as the failure left it.</summary>
    bool TryShotOfFailure()
    {
        if (Engine.IsRunning) Shot("failure");
        return false;
    }
}
