using System.Runtime.CompilerServices;

namespace Lumenfold.Foundation;

// Switches for whole kinds of work, to find out what a slow frame is spent on. They reach the objects that are active now.
public static partial class GMOrderManager
{
    /// <summary>Whether each renderer was on before its first switch, for those whose extra information the scripts use.</summary>
    static readonly ConditionalWeakTable<Renderer, StrongBox<bool>> firstStates = [];

    public static bool logEnabled => Log.Enabled;

    public static bool fxEnabled => GameSettings.playFX;

    public static bool fogEnabled => RenderSettings.Fog;

    public static void ShowScene(bool show)
    {
        var map = SceneManager.GetCurMap();
        if (map != null) map.SetActive(show);
    }

    public static void EnableGameLogic(bool enable)
    {
        foreach (var machine in SceneObject.FindComponents<Mindlooms>()) machine.SetActive(enable);
        EnableAll<PathFollower>(enable);
        EnableAll<Character>(enable);
        EnableAll<Battle>(enable);
    }

    public static void EnableFX(bool enable)
    {
        GameSettings.playFX = enable;
        foreach (var emitter in SceneObject.FindComponents<ParticleEmitter>()) emitter.Emitting = enable;
    }

    public static void EnableFog(bool enable) => RenderSettings.Fog = enable;

    public static void EnableAnimation(bool enable) => EnableAll<AnimationPlayer>(enable);

    /// <summary>A renderer that was off before its first switch stays off.</summary>
    public static void EnableMeshRenderer(bool enable) => SwitchRenderers<MeshRenderer>(enable);

    /// <inheritdoc cref="EnableMeshRenderer"/>
    public static void EnableSkinnedMeshRenderer(bool enable) => SwitchRenderers<SkinnedRenderer>(enable);

    /// <summary>Shows or hides the whole GUI.</summary>
    public static void EnableUICamera(bool enable)
    {
        if (GameManager.Instance != null) GameManager.Instance.EnableGUI(enable);
    }

    static void EnableAll<T>(bool enable) where T : Component
    {
        foreach (var component in SceneObject.FindComponents<T>()) component.Enabled = enable;
    }

    static void SwitchRenderers<T>(bool enable) where T : Renderer
    {
        foreach (var renderer in SceneObject.FindComponents<T>())
        {
            var wasEnabled = RememberFirstState(renderer);
            renderer.Enabled = enable && wasEnabled;
        }
    }

    static bool RememberFirstState(Renderer renderer)
    {
        var info = UILuaHelper.GetExtraInfo(renderer.Transform);
        if (info is bool remembered) return remembered;

        // Kept aside in any case, since the scripts may take the slot between two switches.
        var first = firstStates.GetValue(renderer, static unseen => new StrongBox<bool>(unseen.Enabled)).Value;
        if (info is null) UILuaHelper.AttachExtraInfo(renderer.Transform, first);
        return first;
    }
}
