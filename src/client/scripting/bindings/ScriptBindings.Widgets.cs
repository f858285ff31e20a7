/*
 * Provides scripts with the general interface toolkit: layout, sprites, text, input controls,
 * pointer events and tweens. Listed takes it second, straight after Platform.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Keep each entry a literal typeof. The linter takes the names from the source text, so a
    /// class added by a computed expression would be bound at run time yet remain unknown to the
    /// linter.
    /// </summary>
    static Type[] Widgets =>
    [
        typeof(ScreenRoot), typeof(Area), typeof(Panel), typeof(Widget), typeof(Anchor), typeof(Dock), typeof(Pivot), typeof(WidgetTools),
        typeof(Arrangement), typeof(Grid), typeof(Table), typeof(FillDirection),
        typeof(Atlas), typeof(AtlasSprite), typeof(Sprite), typeof(SpriteStyle), typeof(Flip), typeof(Picture),
        typeof(TextWidget), typeof(Label), typeof(TextAlignment), typeof(TextFit), typeof(RichText), typeof(RichTextLink),
        typeof(Localization), typeof(HudRoot), typeof(FloatingText),
        typeof(Button), typeof(Toggle), typeof(Slider), typeof(ScrollBar), typeof(TextField), typeof(ScrollView), typeof(ScrollAxes),
        typeof(CenterOnChild), typeof(DragItem), typeof(DropZone), typeof(ClickSound),
        typeof(EventCamera), typeof(EventListener), typeof(Pointer), typeof(KeyMap),
        typeof(Tween), typeof(Easing), typeof(TweenStyle), typeof(PositionTween), typeof(RotationTween), typeof(ScaleTween),
        typeof(AlphaTween), typeof(WidthTween), typeof(HeightTween), typeof(TweenTrigger),
    ];
}
