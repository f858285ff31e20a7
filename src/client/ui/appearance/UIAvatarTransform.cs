namespace Lumenfold.UI;

/// <summary>Places a figure that a screen shows by the display's shape, and undoes the scale of the UI around it.</summary>
public sealed class UIAvatarTransform : Component
{
    /// <summary>The one nearest in shape to the display is used; of two equally near, the first.</summary>
    public Config[] configs = [];

    public void ApplyConfig()
    {
        if (configs.Length == 0) return;
        var best = configs
            .Where(config => config.resolution is { X: > 0f, Y: > 0f })
            .MinBy(config => MathF.Abs((config.resolution.X / config.resolution.Y) - Screen.Aspect));
        Transform.Position = best?.position ?? Vector3.Zero;
        Transform.LocalScale = Transform.Parent != null ? Vector3.One / Transform.Parent.WorldScale : Vector3.One;
    }

    protected override void OnCreated() => ApplyConfig();

    /// <summary>The figure's place for one shape of display.</summary>
    public sealed class Config
    {
        /// <summary>Width and height; only their ratio matters.</summary>
        public Vector2 resolution;

        /// <summary>In world space.</summary>
        public Vector3 position;
    }
}
