namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    static Type[] Widgets =>
    [
        typeof(ScreenRoot), typeof(Area), typeof(Panel), typeof(Widget), typeof(Anchor), typeof(Dock), typeof(Pivot), typeof(WidgetTools),
        typeof(Arrangement), typeof(Grid), typeof(Table),

        typeof(Atlas), typeof(Sprite), typeof(SpriteStyle), typeof(Flip), typeof(Picture),

        typeof(Label), typeof(TextAlignment), typeof(TextFit), typeof(RichText), typeof(RichTextLink), typeof(Localization),
        typeof(HudRoot), typeof(FloatingText),

        typeof(Button), typeof(Toggle), typeof(Slider), typeof(ScrollBar), typeof(TextField), typeof(ScrollView), typeof(CenterOnChild),
        typeof(DragItem), typeof(DropZone), typeof(ClickSound),

        typeof(EventCamera), typeof(EventListener), typeof(Pointer), typeof(KeyMap),

        typeof(Tween), typeof(Easing), typeof(TweenStyle), typeof(PositionTween), typeof(RotationTween), typeof(ScaleTween),
        typeof(AlphaTween), typeof(WidthTween), typeof(HeightTween), typeof(TweenTrigger),
        typeof(Widget), typeof(Panel), typeof(Sprite), typeof(Picture), typeof(Atlas), typeof(AtlasSprite), typeof(Label),
        typeof(TextWidget), typeof(RichText), typeof(RichTextLink), typeof(ScreenRoot), typeof(WidgetTools), typeof(Localization),
        typeof(FloatingText), typeof(HudRoot),

        typeof(Button), typeof(Toggle), typeof(Slider), typeof(TextField), typeof(ScrollView), typeof(ScrollBar), typeof(CenterOnChild),
        typeof(DragItem), typeof(DropZone), typeof(ClickSound), typeof(EventCamera), typeof(EventListener), typeof(Pointer),

        typeof(Anchor), typeof(Arrangement), typeof(Grid), typeof(Table),

        typeof(Tween), typeof(AlphaTween), typeof(PositionTween), typeof(RotationTween), typeof(ScaleTween), typeof(WidthTween),
        typeof(HeightTween), typeof(TweenTrigger),

        typeof(Area), typeof(Dock), typeof(Easing), typeof(FillDirection), typeof(Flip), typeof(Pivot), typeof(ScrollAxes),
        typeof(SpriteStyle), typeof(TextAlignment), typeof(TextFit), typeof(TweenStyle),
    ];
}
