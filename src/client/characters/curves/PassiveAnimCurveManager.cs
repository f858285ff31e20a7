namespace Lumenfold.Characters;

/// <summary>The curves that belong to no character. It lives across scenes.</summary>
public sealed class PassiveAnimCurveManager : AnimCurveManager
{
    static PassiveAnimCurveManager() => Statics.OnReset(() => Instance = null);

    public static PassiveAnimCurveManager? Instance { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        Owner.KeepAcrossScenes();
        Instance = this;
    }
}
