namespace Plinth;

/// <summary>A scene that is added in the frame after it was asked for, whether or not anyone waits for it.</summary>
public sealed class SceneRequest : Wait
{
    internal SceneRequest(Bundle bundle) => Engine.Post(() => Load(bundle));

    public bool IsDone { get; private set; }

    /// <summary>Null until done, and if the bundle held no scene or was closed meanwhile.</summary>
    public Scene? Scene { get; private set; }

    public override bool IsOver(in WaitStart start) => IsDone;

    void Load(Bundle bundle)
    {
        try
        {
            Scene = bundle.LoadScene();
        }
        finally
        {
            IsDone = true;
        }
    }
}
