namespace Lumenfold.UI;

/// <summary>Keeps a label with a name and a guild over each character. The scripts write the texts, by the character's name.</summary>
public sealed class HudFloatingText : Component
{
    static readonly Dictionary<string, SceneObject> floatingTexts = [];

    /// <summary>The label's template, with the descendants "CharacterName" and "GuildInfo".</summary>
    public SceneObject? floatingTextPrefab;

    readonly ListenerGroup listeners = new();

    // A character announces itself when it is made and again when its UI starts, and may have been renamed in between.
    readonly Dictionary<int, string> registeredNames = [];

    static HudFloatingText() => Statics.OnReset(floatingTexts.Clear);

    public static void SetFloatingName(SceneObject? character, string? text)
    {
        if (LabelOf(character) is { } label) Write(label, "CharacterName", text);
        else Log.Info("not found instance:" + character);
    }

    public static void SetFloatingTextGuildInfo(SceneObject? character, string? text)
    {
        if (LabelOf(character) is { } label) Write(label, "GuildInfo", text);
    }

    public void OnAddFloatingText(SceneObject? character, Transform? target)
    {
        if (character == null || target == null || LabelOf(character) != null) return;
        if (HudRoot.AddChild(floatingTextPrefab) is not { } label) return;
        OnRemoveFloatingText(character);
        label.GetOrAdd<UIFollowTarget>().target = target;
        floatingTexts[character.Name] = label;
        registeredNames[character.InstanceId] = character.Name;
    }

    public void OnRemoveFloatingText(SceneObject? character)
    {
        if (character is not null && registeredNames.Remove(character.InstanceId, out var name)) Unregister(name);
    }

    protected override void OnCreated()
    {
        listeners.Add<SceneObject?, Transform?>(MessengerEvents.ON_ADD_FLOATING_TEXT, OnAddFloatingText);
        listeners.Add<SceneObject?>(MessengerEvents.ON_REMOVE_FLOATING_TEXT, OnRemoveFloatingText);
    }

    protected override void OnStarted()
    {
        if (HudRoot.Current == null) Destroy();
    }

    // Nobody would hear the characters leave any more.
    protected override void OnDestroyed()
    {
        listeners.RemoveAll();
        foreach (var name in registeredNames.Values) Unregister(name);
    }

    static SceneObject? LabelOf(SceneObject? character) =>
        character != null && floatingTexts.TryGetValue(character.Name, out var label) && label != null ? label : null;

    static void Unregister(string name)
    {
        if (floatingTexts.Remove(name, out var label) && label != null) label.Destroy();
    }

    static void Write(SceneObject label, string partName, string? text)
    {
        if (label.FindChild(partName)?.Get<Label>() is { } part) part.Text = text ?? "";
    }
}
