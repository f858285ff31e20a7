namespace Plinth;

/// <summary>The input object that a level adopts. It is made on demand, and again after it went with its level.</summary>
public sealed class TouchKit : Component
{
    static TouchKit? instance;

    static TouchKit() => Statics.OnReset(() =>
    {
        instance = null;
        UICompatibility = true;
    });

    public static TouchKit Instance
    {
        get
        {
            if (instance == null) instance = new SceneObject(nameof(TouchKit)).Add<TouchKit>();
            return instance;
        }
    }

    /// <summary>Whether touches on widgets are left to the widgets. It outlives the input object.</summary>
    public static bool UICompatibility { get; set; } = true;
}
