namespace Lumenfold.UI;

/// <summary>Sets up rich text for the whole run, and passes clicks on its links to the scripts.</summary>
public sealed class HTMLManager : Manager
{
    LuaFunction? onLinkClickedFunc;

    static HTMLManager() => Statics.OnReset(() => Instance = null);

    public static HTMLManager? Instance { get; private set; }

    /// <summary>Sets the one function that is called with the address of each clicked link.</summary>
    public void SetLinkListener(LuaFunction? func) => onLinkClickedFunc = func;

    public void ClearLinkListener() => onLinkClickedFunc = null;

    public void onLinkClicked(SceneObject? senderGo)
    {
        if (senderGo == null || senderGo.Get<RichTextLink>() is not { } link) return;
        Log.Info("[UI] onLickClicked: {0}", link.Text);
        onLinkClickedFunc?.Invoke(link.Text);
    }

    protected override void OnCreated()
    {
        Instance = this;
        RichTextSettings.LinkColor = Color.FromBytes(0xFF, 0x80, 0x00);
        RichTextSettings.LinkHoverColor = Color.Yellow;
        RichTextSettings.LinkPressedFactor = 0.5f;
        RichTextSettings.DefaultFontSize = 20;
        RichTextSettings.FontSizeProvider = static size => size > 0 ? size : RichTextSettings.DefaultFontSize;
        RichTextSettings.LinkReceiver = Owner;
        RichTextSettings.LinkMessage = nameof(onLinkClicked);
    }
}
