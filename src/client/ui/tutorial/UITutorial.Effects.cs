namespace Lumenfold.UI;

public sealed partial class UITutorial
{
    /// <summary>The world z at which effects stand behind the interface. Read once, at creation.</summary>
    public float fxDepth = 10f;

    /// <summary>The effects being shown, each with its latest request.</summary>
    readonly Dictionary<FXKey, FXRequest> fxMap = new(new FXKey.Comparer());

    Plane fxPlane;

    /// <summary>Plays an effect over the active object at a scene-wide path, in place of the same effect there.</summary>
    public void PlayUIFX(string? fxName, string? pos)
    {
        if (string.IsNullOrEmpty(fxName) || string.IsNullOrEmpty(pos)) return;
        StopUIFX(fxName, pos);

        var key = new FXKey(fxName, pos);
        var request = fxMap[key] = new FXRequest();
        UIUtils.PlayUIFX(fxName, fxPlane, pos, false, instance =>
        {
            // While it loaded it may have been stopped, or asked for anew.
            if (fxMap.GetValueOrDefault(key) == request) request.Instance = instance;
            else UIUtils.StopUIFX(instance);
        });
    }

    public void StopUIFX(string? fxName, string? pos)
    {
        if (string.IsNullOrEmpty(fxName) || string.IsNullOrEmpty(pos)) return;
        if (fxMap.Remove(new FXKey(fxName, pos), out var request)) UIUtils.StopUIFX(request.Instance);
    }

    /// <summary>An effect, and the path of the object that it is shown over.</summary>
    readonly record struct FXKey(string fxName, string pos)
    {
        public sealed class Comparer : IEqualityComparer<FXKey>
        {
            public bool Equals(FXKey x, FXKey y) => x == y;

            public int GetHashCode(FXKey key) => key.fxName.GetHashCode() ^ key.pos.GetHashCode();
        }
    }

    /// <summary>One play of an effect. It has no instance while the effect loads.</summary>
    sealed class FXRequest
    {
        public SceneObject? Instance { get; set; }
    }
}
