namespace Lumenfold.Media;

/// <summary>Puts linear fog over the scene from its start, and switches fog off when it is destroyed.</summary>
public sealed class FogSetting : Component
{
    /// <summary>The fog to show.</summary>
    public FogArgs fog = new();

    readonly FogArgs origin = new();

    protected override void OnStarted()
    {
        RenderSettings.Fog = true;
        origin.color = RenderSettings.FogColor;
        origin.start = RenderSettings.FogStart;
        origin.end = RenderSettings.FogEnd;
        origin.mode = RenderSettings.FogMode;
        Apply(fog);
    }

    protected override void OnDestroyed()
    {
        RenderSettings.Fog = false;
        Apply(origin);
    }

    static void Apply(FogArgs args)
    {
        RenderSettings.FogColor = args.color;
        RenderSettings.FogStart = args.start;
        RenderSettings.FogEnd = args.end;
        RenderSettings.FogMode = FogMode.Linear;
    }

    /// <summary>The look of a fog.</summary>
    public sealed class FogArgs
    {
        /// <summary>What distant things fade to.</summary>
        public Color color = Color.White;

        /// <summary>Distance at which it begins.</summary>
        public float start;

        /// <summary>Distance at which it hides everything.</summary>
        public float end = 100f;

        /// <summary>Only recorded: the fog is always linear.</summary>
        public FogMode mode = FogMode.Linear;
    }
}
