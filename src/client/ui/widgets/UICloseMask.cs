namespace Lumenfold.UI;

/// <summary>Lays a sprite behind its screen that closes the screen when clicked, and plays the screen's open and close sounds.</summary>
public sealed class UICloseMask : Component
{
    /// <summary>Decides the colour, the sounds and the way of closing.</summary>
    public UIType uiType = UIType.SecondaryUI;

    /// <summary>The sprite's depth, behind the screen's widgets.</summary>
    public int depth = -1;

    /// <summary>The screen; by default this object.</summary>
    public SceneObject? closeTarget;

    /// <summary>A button that also closes.</summary>
    public SceneObject? closeOnButton;

    /// <summary>Whether a click on the mask closes. It stops touches either way.</summary>
    public bool closeOnClick = true;

    /// <summary>Whether showing and hiding make a sound.</summary>
    public bool soundEnabled = true;

    /// <summary>Whether the mask has the colour of its type, or the default one.</summary>
    public bool colorEnabled = true;

    /// <summary>Game seconds after being shown during which it does not close.</summary>
    public float validationDelay;

    /// <summary>When set, closing calls this and does nothing else.</summary>
    [Runtime] public Action? onClose;

    float validationTime;
    Resource? loadedRes;

    /// <summary>The kind of screen.</summary>
    public enum UIType
    {
        /// <summary>Closed by deactivation, without sounds.</summary>
        None,

        /// <summary>A main screen, which the scripts close by name.</summary>
        UI,

        /// <summary>Closed by deactivation.</summary>
        SecondaryUI,
    }

    /// <summary>The name by which the scripts know the screen.</summary>
    public string uiName { get; private set; } = "";

    static UIGlobalSettings.SoundOptions.CloseMaskOptions? Sounds => UIGlobalSettings.Instance?.soundOptions.closeMask;

    /// <summary>Closes the screen as a click on the mask would.</summary>
    public void Close()
    {
        if (Clock.Time < validationTime) return;
        if (onClose != null) onClose();
        else if (uiType == UIType.UI) LuaFunctionHelper.CloseUI?.Invoke(uiName);
        else if (closeTarget != null) closeTarget.SetActive(false);
    }

    protected override void OnCreated()
    {
        if (closeTarget == null) closeTarget = Owner;
        uiName = closeTarget.Name.Replace("(Clone)", "");
        if (closeOnButton != null) CloseOnClickOf(closeOnButton);

        if (UIGlobalSettings.Instance?.uiOptions.closeMask is { } options) CreateMask(options);
        else Log.Error("The close mask of [{0}] needs a UIGlobalSettings", uiName);
    }

    protected override void OnEnabled()
    {
        PlaySound(Sounds?.openUI, Sounds?.openSecondaryUI);
        validationTime = Clock.Time + validationDelay;
    }

    protected override void OnDisabled() => PlaySound(Sounds?.closeUI, Sounds?.closeSecondaryUI);

    protected override void OnDestroyed()
    {
        if (ResourceManager.isValid) loadedRes?.Release();
    }

    void CreateMask(UIGlobalSettings.UIOptions.CloseMaskOptions options)
    {
        var mask = WidgetTools.AddWidget<Sprite>(Owner, options.name);
        mask.Depth = depth;
        mask.Color = GetSpriteColor(options);
        mask.Size = Screen.Size * 2f;
        mask.Transform.Position = Vector3.Zero;
        mask.Touchable = true;
        if (closeOnClick) CloseOnClickOf(mask.Owner);

        if (!ResourceManager.isValid) return;
        loadedRes = ResourceManager.Instance.LoadAtlas(options.atlas, atlas =>
        {
            if (mask == null || atlas == null) return;
            mask.Atlas = atlas.Get<Atlas>();
            mask.Image = options.sprite;
        });
        loadedRes?.Retain();
    }

    Color GetSpriteColor(UIGlobalSettings.UIOptions.CloseMaskOptions options) => uiType switch
    {
        UIType.UI when colorEnabled => options.colorForUI,
        UIType.SecondaryUI when colorEnabled => options.colorForSecondaryUI,
        _ => options.defaultColor,
    };

    void CloseOnClickOf(SceneObject widget) => EventListener.Of(widget).Clicked = _ => Close();

    void PlaySound(FmodAudioClip? ofMain, FmodAudioClip? ofSecondary)
    {
        if (soundEnabled && uiType != UIType.None) UIGlobalSettings.Play(uiType == UIType.UI ? ofMain : ofSecondary);
    }
}
