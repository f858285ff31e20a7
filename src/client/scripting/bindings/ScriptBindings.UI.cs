/*
 * Exposes the game's own screen classes to scripts: battle and lobby views, head-up displays,
 * tutorials, skill slots and HTML text. The general building blocks such as buttons and tweens are
 * in the Widgets list instead.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Some of these can also be reached through CharacterHelper, which works from a character's
    /// name or object. SetFloatingTextName, for example, finds the character and passes it to
    /// HudFloatingText, and SetupCustomizationByCharacter fills a CustomizationConfig from a Lua
    /// table.
    /// </summary>
    static Type[] UI =>
    [
        typeof(BattleUI), typeof(BattlePVEUI), typeof(UILobby), typeof(MapIndicator), typeof(MapIndicatorArgs), typeof(HudFloatingText),
        typeof(CharacterHeadInfo), typeof(UIAnimatedSlider), typeof(HPChangeArgs), typeof(HPChangeEffect), typeof(HPChangeValueType),
        typeof(Prefix), typeof(UIUtils), typeof(UIDynamicLoader), typeof(UIDataManager), typeof(UIFollowTarget), typeof(UIFollowTargetEx),
        typeof(UIAnimatedSlides), typeof(UIForwardAllEvents), typeof(UIInputHelper), typeof(Follower),
        typeof(CharacterCustomization),
        typeof(CustomizationConfig),
        typeof(PlayerResourceCache),
        typeof(Weapon),
        typeof(UIAvatarTransform),
        typeof(UITutorial), typeof(TutorialMask), typeof(TutorialEventTrigger), typeof(UITweenerEx), typeof(UITweenerSequence),
        typeof(UIPlayTweenEx), typeof(UIClickableCollider), typeof(ClickModel), typeof(UIToggledCollider), typeof(UISkillItem),
        typeof(UISkillDragDropItem), typeof(UISkillSlotItem), typeof(UIGlobalSettings), typeof(UICloseMask), typeof(UIPlayFX),
        typeof(UIPlaySoundEx), typeof(LoadRuleUIOnClick), typeof(UIMoveToNpc), typeof(LocalizationID), typeof(HTMLManager),
        typeof(AutoSizeByHTML), typeof(AutoPositionByHTML),
    ];
}
