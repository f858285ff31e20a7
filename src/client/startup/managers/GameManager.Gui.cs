namespace Lumenfold;

public sealed partial class GameManager
{
    /// <summary>The name of the root of all screens, and of its template among the packaged resources, below "Prefabs/".</summary>
    public const string GuiName = "GUI";

    AudioListener? guiAudioListener;
    EventCamera[] uiCameras = [];
    LuaFunction? onEscapeKeyPressCB;

    /// <summary>The root of all screens.</summary>
    public SceneObject? GUIObj { get; set; }

    /// <summary>The first scene's spare camera, which is kept switched off until something renders with it.</summary>
    public SceneObject? GlobalRenderCamera { get; set; }

    /// <summary>Finds the GUI root, or makes it from the packaged template.</summary>
    public void InitGui()
    {
        GUIObj = SceneObject.Find(GuiName) ?? PackagedResources.Load<SceneObject>($"Prefabs/{GuiName}")?.Instantiate();
        if (GUIObj == null)
        {
            Log.Error("The package has no template [Prefabs/{0}]", GuiName);
            return;
        }

        GUIObj.Name = GuiName;
        guiAudioListener = GUIObj.GetInChildren<AudioListener>();
        uiCameras = GUIObj.GetAllInChildren<EventCamera>();
    }

    public void EnableGUI(bool enable)
    {
        if (GUIObj != null) GUIObj.SetActive(enable);
    }

    public void EnableGUIAudioListener(bool enable)
    {
        if (guiAudioListener != null) guiAudioListener.Enabled = enable;
    }

    /// <summary>Switches the GUI's input on or off; it is drawn either way.</summary>
    public void SetUIClickable(bool clickable)
    {
        foreach (var camera in uiCameras)
        {
            if (camera != null) camera.Enabled = clickable;
        }
    }

    /// <summary>Sets the one function that the back key calls.</summary>
    public void OnEscapeKeyPress(LuaFunction? callback) => onEscapeKeyPressCB = callback;

    void WatchBackKey()
    {
        if (Device.Platform is not (DevicePlatform.Android or DevicePlatform.WindowsEditor)) return;
        if (onEscapeKeyPressCB is null || !Input.WentDown(Key.Escape)) return;
        Log.Info("----- >>>>> GameManager Update Escape pressed");
        onEscapeKeyPressCB.Invoke();
    }
}
