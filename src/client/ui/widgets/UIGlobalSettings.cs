namespace Lumenfold.UI;

/// <summary>Carries the options of the whole interface, and gives every button and toggle its click sound.</summary>
public sealed class UIGlobalSettings : Component
{
    /// <summary>Looks.</summary>
    public UIOptions uiOptions = new();

    /// <summary>Sounds.</summary>
    public SoundOptions soundOptions = new();

    /// <summary>Function locks.</summary>
    public FunctionOptions functionOptions = new();

    static UIGlobalSettings() => Statics.OnReset(() => Instance = null);

    /// <summary>The latest settings. Their options stay in force after their object is gone, so reach them with <c>?.</c>.</summary>
    public static UIGlobalSettings? Instance { get; private set; }

    /// <summary>Plays one of the options' sounds, if it has been set.</summary>
    internal static void Play(FmodAudioClip? clip)
    {
        if (clip is { isValid: true }) UISound.PlayUISound(clip);
    }

    protected override void OnCreated()
    {
        Instance = this;
        EventCamera.Clicked += PlayClickSound;
    }

    protected override void OnDestroyed() => EventCamera.Clicked -= PlayClickSound;

    void PlayClickSound(SceneObject clicked)
    {
        if (clicked.Get<UIPlaySoundEx>() != null || clicked.Get<ClickSound>() != null) return;
        if (clicked.Get<Button>() != null) Play(soundOptions.clickButton);
        else if (clicked.Get<Toggle>() != null) Play(soundOptions.clickToggle);
    }

    /// <summary>How things look.</summary>
    public sealed class UIOptions
    {
        /// <summary>The look of every <see cref="UICloseMask"/>.</summary>
        public CloseMaskOptions closeMask = new();

        /// <summary>The materials that show an equipment model black.</summary>
        public Material?[] blackEquipMaterials = [];

        /// <summary>The sprite that a close mask lays behind its screen.</summary>
        public sealed class CloseMaskOptions
        {
            /// <summary>The name of the sprite's object.</summary>
            public string name = "";

            /// <summary>The resource name of its atlas.</summary>
            public string atlas = "";

            /// <summary>Its picture in that atlas.</summary>
            public string sprite = "";

            /// <summary>Its colour when the screen has no type or wants no colour.</summary>
            public Color defaultColor;

            /// <summary>Its colour behind a main screen.</summary>
            public Color colorForUI = Color.White;

            /// <summary>Its colour behind a secondary screen.</summary>
            public Color colorForSecondaryUI = Color.White;
        }
    }

    /// <summary>How things sound.</summary>
    public sealed class SoundOptions
    {
        /// <summary>The click of a button that has no sound of its own.</summary>
        public FmodAudioClip clickButton = new();

        /// <summary>The click of such a toggle.</summary>
        public FmodAudioClip clickToggle = new();

        /// <summary>The sounds of screens with a <see cref="UICloseMask"/>.</summary>
        public CloseMaskOptions closeMask = new();

        /// <summary>The sounds of opening and closing.</summary>
        public sealed class CloseMaskOptions
        {
            /// <summary>For a main screen.</summary>
            public FmodAudioClip openUI = new(), closeUI = new();

            /// <summary>For a secondary screen.</summary>
            public FmodAudioClip openSecondaryUI = new(), closeSecondaryUI = new();
        }
    }

    /// <summary>How functions that the player cannot use yet are marked.</summary>
    public sealed class FunctionOptions
    {
        /// <summary>The object whose children are the lock templates.</summary>
        public SceneObject? functionLockRoot;
    }
}
