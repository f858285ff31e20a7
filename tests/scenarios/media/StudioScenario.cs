using Lumenfold.Media;

namespace Lumenfold.Scenarios;

/// <summary>A scenario in the studio: a meadow with the stage camera, and an actor that has no mind of its own.</summary>
public abstract class StudioScenario : GameScenario
{
    protected static GameMainCamera View => GameMainCamera.Instance;

    protected static SceneObject Actor => Find("Actor");

    protected static SceneObject Find(string name) =>
        SceneManager.FindObject(name) ?? throw new KeyNotFoundException($"The studio has no {name}.");

    protected void EnterStudio()
    {
        AwaitPlace("Login");
        Lua<object>("require('core.Flow').go('Studio')");
        AwaitPlace("Studio");
        AwaitScreenClosed("UILoading");
        RunUntil(() => View.camera != null);
        View.SetFollowTarget(Actor.Transform);
        Frames();
    }

    /// <summary>Plays an effect on the actor, and gives its instance once that is in its place.</summary>
    protected SceneObject PlayOnActor(BaseFX effect)
    {
        SceneObject? instance = null;
        FXManager.Instance.Play(effect.ExportFXInfo(Actor), arrived => instance = arrived);
        Await(() => instance != null, $"{effect.stateFXName} to load");
        Frames();
        return instance!;
    }
}
