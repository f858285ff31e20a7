using System.Globalization;

namespace Lumenfold.UI;

/// <summary>
/// Shows who a character is, and its gauges. Its parts are found by name, and a template may leave any of them out: "HeadIcon",
/// "Name", "Title", "Level", "HP", "SP", "TP", "ArmorHP", "Exp" and "SkyArenaIcon".
/// </summary>
public sealed partial class CharacterHeadInfo : Component
{
    Sprite? sprHeadIcon;
    Icon? texHeadIcon;
    Icon? skyArenaIcon;
    Label? labTitle;
    Label? labName;
    Label? labLevel;
    Sprite? sprHP;
    Progress? proHP;
    Progress? proSP;
    Progress? proTP;
    Progress? proArmorHP;
    Slider? sliderExp;

    /// <summary>Shows the level as a plain number, without asking the scripts for its text.</summary>
    public bool ignoreLvFmt { get; set; }

    public bool isLoaded { get; private set; }

    /// <summary>Binds the parts, once.</summary>
    public void Load()
    {
        if (isLoaded) return;
        isLoaded = true;
        sprHeadIcon = Part<Sprite>("HeadIcon");
        texHeadIcon = IconOf("HeadIcon");
        skyArenaIcon = IconOf("SkyArenaIcon");
        labTitle = Part<Label>("Title");
        labName = Part<Label>("Name");
        labLevel = Part<Label>("Level");
        sprHP = Part<Sprite>("HP");
        proHP = GaugeOf("HP");
        proSP = GaugeOf("SP");
        proTP = GaugeOf("TP");
        proArmorHP = GaugeOf("ArmorHP");
        sliderExp = Part<Slider>("Exp");
    }

    public void SetName(string? text)
    {
        if (labName != null) labName.Text = text ?? "";
    }

    public void SetTitleName(string? text)
    {
        if (labTitle != null) labTitle.Text = text ?? "";
    }

    public void SetLevel(int level)
    {
        if (labLevel == null) return;
        labLevel.Text = !ignoreLvFmt && LuaFunctionHelper.GetFormattedLevel is { } format
            ? format(level) ?? ""
            : level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetHeadIcon(string? pictureName)
    {
        if (pictureName == null) return;
        if (sprHeadIcon != null) sprHeadIcon.Image = pictureName;
        texHeadIcon?.Show(pictureName);
    }

    public void SetSkyArenaIcon(string? pictureName) => skyArenaIcon?.Show(pictureName);

    /// <summary>Colours the name with the labels below it, and the HP bar. A colour left out stays as it is.</summary>
    public void SetColorInfo(Color? nameColor, Color? hpColor)
    {
        if (nameColor != null && labName != null)
        {
            foreach (var label in labName.GetAllInChildren<Label>(includeInactive: true)) label.Color = nameColor.Value;
        }

        if (hpColor != null && sprHP != null) sprHP.Color = hpColor.Value;
    }

    protected override void OnCreated() => Load();

    protected override void OnDestroyed()
    {
        sprHeadIcon = sprHP = null;
        texHeadIcon = skyArenaIcon = null;
        labTitle = labName = labLevel = null;
        proHP = proSP = proTP = proArmorHP = null;
        sliderExp = null;
    }

    T? Part<T>(string name) where T : Component => Owner.FindChild(name)?.Get<T>();

    Icon? IconOf(string name) => Part<Picture>(name) is { } picture ? new(picture) : null;

    Progress? GaugeOf(string name) => Owner.FindChild(name) is { } gauge ? new(gauge) : null;

    /// <summary>A picture that is hidden until the texture asked for last has arrived.</summary>
    sealed class Icon(Picture picture)
    {
        int latestRequest;

        public void Show(string? pictureName)
        {
            if (picture == null) return;
            var request = ++latestRequest;
            picture.Owner.SetActive(false);
            ResourceManager.Instance.LoadUITexture(pictureName, (SceneObject? template) =>
            {
                if (request != latestRequest || template == null || picture == null) return;
                picture.Texture = template.Get<Picture>()?.Texture;
                picture.Owner.SetActive(true);
            });
        }
    }
}
