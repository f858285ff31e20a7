namespace Lumenfold.Characters;

/// <summary>A state's hold on the view: a camera rig shows the scene while the GUI is hidden and all AI is locked.</summary>
sealed class CameraCutIn
{
    SceneObject? camInstance;
    bool holdsView;

    public void Play(SceneObject? rig)
    {
        if (rig == null) return;

        // A second hold on the lock would never be released.
        Abandon();

        // A rig that hangs on the character, and is no template of its own, shows the place where the character is.
        camInstance = rig.Instantiate(rig.Transform.Position, rig.Transform.Rotation);
        holdsView = true;
        GameMainCamera.Instance.SetEnabled(false);
        EnableGUI(false);
        CharacterManager.LockAllCharactersAI(true);
    }

    /// <summary>Glides the game camera back from the rig, and gives the play back when it has arrived.</summary>
    public void Stop()
    {
        if (camInstance == null)
        {
            Abandon();
            return;
        }

        // Taken first: finishing and leaving in one frame must release the lock only once.
        var rig = camInstance;
        camInstance = null;
        holdsView = false;
        GameMainCamera.Instance.RecoverFrom(rig.Transform, OnCameraRecovered);
        GameMainCamera.Instance.SetEnabled(true);
        rig.Destroy();
    }

    /// <summary>Gives everything back at once, for when the state or its rig is destroyed in the middle of a cut-in.</summary>
    public void Abandon()
    {
        if (!holdsView) return;
        holdsView = false;
        if (camInstance != null) camInstance.Destroy();
        camInstance = null;
        GameMainCamera.Instance.SetEnabled(true);
        EnableGUI(true);
        if (CharacterManager.IsLockingCharacters()) CharacterManager.LockAllCharactersAI(false);
    }

    static void OnCameraRecovered()
    {
        CharacterManager.LockAllCharactersAI(false);
        EnableGUI(true);
        Messenger.Broadcast(MessengerEvents.ON_CUSTOMIZED_CAMERA_OVER);
    }

    static void EnableGUI(bool enabled)
    {
        if (GameManager.Instance != null) GameManager.Instance.EnableGUI(enabled);
    }
}
