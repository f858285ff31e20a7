/*
 * Lets scripts change how a character is presented: its head widget, floating name, dialogue,
 * effects, sound, shadow and visibility. Most calls look the character up by name, or by player ID
 * for dialogue, and hand the work to its component, to HudFloatingText or to a Messenger
 * broadcast. Where a ByCharacter variant exists, the name version finds the object and forwards to
 * it. A failed lookup is silent, and SetHeadInfo alone reports it, by returning false.
 */
namespace Lumenfold.Scripting;

public static partial class CharacterHelper
{
    public static bool SetHeadInfo(string? name, Transform? headInfo, bool ignoreLvFmt = false) =>
        SetHeadInfoByCharacter(Find(name), headInfo, ignoreLvFmt);

    /// <summary>Gives a fighter the widget that shows its name and gauges; false for anything else.</summary>
    /// <param name="character">The fighter's object.</param>
    /// <param name="headInfo">The widget's root.</param>
    /// <param name="ignoreLvFmt">Shows the level as a plain number.</param>
    public static bool SetHeadInfoByCharacter(SceneObject? character, Transform? headInfo, bool ignoreLvFmt = false)
    {
        // True means that a fighter was found and given the widget. It does not vouch for
        // headInfo, which is passed on even when null.
        if (On<FightableCharacter>(character) is not { } fighter) return false;
        fighter.SetHeadInfo(headInfo, ignoreLvFmt);
        return true;
    }

    public static void SetHeadIcon(string? name, string? icon) => SetHeadIconByCharacter(Find(name), icon);

    public static void SetHeadIconByCharacter(SceneObject? character, string? icon) => On<FightableCharacter>(character)?.SetHeadIcon(icon);

    public static void SetFloatingTextName(string? name, string shownName)
    {
        // Any object found by name will do here; no Character or FightableCharacter component is
        // asked for.
        if (Find(name) is { } character) HudFloatingText.SetFloatingName(character, shownName);
    }

    public static void SetFloatingTextGuildInfo(string? name, string guildInfo)
    {
        if (Find(name) is { } character) HudFloatingText.SetFloatingTextGuildInfo(character, guildInfo);
    }

    public static void SetCharacterFloatingNameColor(string? name, Color color)
    {
        // The colour is not set here: it goes out with the object as a message, and the listeners
        // to that event apply it.
        if (Find(name) is { } character) Messenger.Broadcast(MessengerEvents.ON_SET_CHARACTER_FLOATING_NAMECOLOR, character, color);
    }

    public static void OpenDialogue3D(int playerID, string dialogueID) => GetPlayerByID(playerID)?.OpenDiagloue3D(dialogueID);

    public static void OpenDialogue3DWithText(int playerID, string text, bool isRichText = false) =>
        GetPlayerByID(playerID)?.OpenDialogue3DWithText(text, isRichText);

    public static void PlayFX(string? name, string fxName, bool bindRotation = true) => Find<Character>(name)?.PlayFX(fxName, bindRotation);

    /// <summary>
    /// This overload places the effect explicitly, by bind type, bone, offset, rotation and scale.
    /// The shorter one leaves those to Character.PlayFX.
    /// </summary>
    public static void PlayFX(
        string? name, string fxName, FXBindType bindType, string boneName, bool bindRotation,
        Vector3 offset, Vector3 rotation, Vector3 scale) =>
        Find<Character>(name)?.PlayFX(fxName, bindType, boneName, bindRotation, offset, rotation, scale);

    public static void PlaySound(string? name, string audioEvent, float volume = 1f) =>
        Find<Character>(name)?.PlaySound(audioEvent, volume);

    public static void ShowShadowByCharacter(SceneObject? character, bool show) => On<Character>(character)?.EnableShadow(show);

    public static void ShowShadow(string? name, bool show) => ShowShadowByCharacter(Find(name), show);

    /// <summary>
    /// Switches the whole scene object on or off, not just its renderers, and works for an object
    /// without a Character component, unlike ShowShadow.
    /// </summary>
    public static void ShowCharacter(string? name, bool show) => Find(name)?.SetActive(show);
}
