/*
 * Turns a change of HP, SP or TP into coloured text and hands it to the fighter's own emitter. An
 * add event copies the template and files the emitter under the fighter's object. A later change
 * event refreshes the HP bar, builds a marked-up string from the effect, the value and the
 * configured colours, and passes it on with a font size. The add must come first, since a change
 * for an object with no entry shows no text.
 */
namespace Lumenfold.UI;

// The numbers and symbols that rise from a fighter whose HP, SP or TP changes.
public sealed partial class BattleUI
{
    const int PrefilledTexts = 10;

    /// <summary>The texts' sizes and colours.</summary>
    public HPChangeUIConfig hpChangeUIConifg = new();

    /// <summary>Template of a fighter's <see cref="FloatingText"/>, whose symbols draw the keys "cri", "blo" and so on.</summary>
    public SceneObject? floatingTextPrefab;

    public FloatingWidgetMap<FloatingTextInfo> floatingTexts { get; } = new();

    /// <summary>
    /// Wraps the value in one colour tag, so "-13" with "ff0000" becomes "[ff0000]-13[-]".
    /// </summary>
    public static string GetSimpleText(string value, string color) => $"[{color}]{value}[-]";

    public static string GetFullText(string symbol, string number, string symbolColor, string numberColor) =>
        $"[{symbolColor}]{symbol}[-][{numberColor}]{number}[-]";

    public void OnAddFloatingText(SceneObject? go, Transform? target)
    {
        // Nothing is filed until the copy has proved usable, so each early return leaves the map
        // without an entry for this object.
        if (!floatingTexts.TryCopyFor(go, target, floatingTextPrefab, out var copy)) return;
        if (copy.GetInChildren<FloatingText>(includeInactive: true) is not { } emitter)
        {
            copy.Destroy();
            return;
        }

        var info = new FloatingTextInfo(copy, target, emitter);
        // The widget does not follow by itself; it moves when the emitter calls Follow or when
        // ShowFloatingText updates it.
        info.followTarget.enableUpdate = false;
        emitter.Prefill(PrefilledTexts);
        emitter.Follow = () => info.followTarget.UpdateOnce(false);
        floatingTexts.Add(go, info);
    }

    public void OnRemoveFloatingText(SceneObject? go) => floatingTexts.Remove(go);

    /// <summary>
    /// The two tests are independent. Ignore refreshes the name and HP bar but shows no text, while
    /// None, PlayerSP and PlayerTP show text and leave the bar alone. Other types do both.
    /// </summary>
    public void OnChangeHPFloatingText(SceneObject? go, HPChangeArgs args)
    {
        if (args.type is not (HPChangeValueType.None or HPChangeValueType.PlayerSP or HPChangeValueType.PlayerTP)) ShowFloatingDetail(go);
        if (args.type != HPChangeValueType.Ignore) ShowFloatingText(go, TextOf(args), FontSizeOf(args.effect));
    }

    public void ShowFloatingText(SceneObject? go, string text, int fontSize)
    {
        if (floatingTexts.Find(go) is not { } info) return;
        // Brings the widget to its target before the text is added, because its own updating is
        // switched off.
        info.followTarget.UpdateOnce(false);
        info.emitter.Add(text, fontSize: fontSize);
    }

    // Rounded away from zero, so that the smallest change still shows.
    static string NumberText(float value) => value switch
    {
        < 0f => FormattableString.Invariant($"{Maths.FloorToInt(value)}"),
        > 0f => FormattableString.Invariant($"+{Maths.CeilToInt(value)}"),
        _ => "",
    };

    /// <summary>
    /// Builds the marked-up text. A critical hit of -12.3 is rounded down to -13 and gives "cri" in
    /// the symbol's colour followed by "-13" in the number's colour. A value of zero has an empty
    /// number, so only the symbol is left to see.
    /// </summary>
    string TextOf(HPChangeArgs args)
    {
        var colors = hpChangeUIConifg.colorCodeSymbol;
        // Absorb and Immune return before the value is read, so their text is the symbol alone.
        if (args.effect == HPChangeEffect.Absorb) return GetSimpleText("pro", colors.absorb);
        if (args.effect == HPChangeEffect.Immune) return GetSimpleText("imm", colors.immune);

        var number = NumberText(args.value);
        // The number's colour depends on the type of change, not on the effect, and a type without
        // an entry takes the default colour.
        var numberColor = hpChangeUIConifg.textColors.GetValueOrDefault(args.type, hpChangeUIConifg.colorCodeText.defualt);
        // The pattern fails when SymbolOf gives null, which leads to the plain number.
        return SymbolOf(args.effect, colors) is var (key, color)
            ? GetFullText(key, number, color, numberColor)
            : GetSimpleText(number, numberColor);
    }

    /// <summary>
    /// Pairs an effect with its symbol key and colour. Null means that the number stands alone;
    /// Absorb and Immune do not get this far.
    /// </summary>
    static (string Key, string Color)? SymbolOf(HPChangeEffect effect, HPChangeUIConfig.SymbolColorCode colors) => effect switch
    {
        HPChangeEffect.Crit => ("cri", colors.crit),
        HPChangeEffect.Block => ("blo", colors.block),
        HPChangeEffect.BreakAttack => ("wea", colors.breakAttack),
        HPChangeEffect.BackAttack => ("bac", colors.backAttack),
        HPChangeEffect.BreakTP => ("btp", colors.breakTP),
        HPChangeEffect.HitBlood => ("hitBlood", colors.hitBlood),
        HPChangeEffect.RecSPOnKill => ("recSPOnKill", colors.recSPOnKill),
        HPChangeEffect.RecHPOnDam => ("recHPOnDam", colors.recHPOnDam),
        HPChangeEffect.RecHPOnBlo => ("recHPOnBlo", colors.recHPOnBlo),
        HPChangeEffect.RecSPOnDam => ("recSPOnDam", colors.recSPOnDam),
        HPChangeEffect.RecSPOnBlo => ("recSPOnBlo", colors.recSPOnBlo),
        HPChangeEffect.RecSPCommon => ("recSPCommon", colors.recSPCommon),
        HPChangeEffect.RecTPCommon => ("recTPCommon", colors.recTPCommon),
        HPChangeEffect.DamSPCommon => ("damSPCommon", colors.damSPCommon),
        _ => null,
    };

    /// <summary>
    /// Only these three effects have a size of their own; the others, Block and Absorb among them,
    /// use the normal one.
    /// </summary>
    int FontSizeOf(HPChangeEffect effect) => effect switch
    {
        HPChangeEffect.Crit => hpChangeUIConifg.fontSize.crit,
        HPChangeEffect.BreakAttack or HPChangeEffect.BackAttack => hpChangeUIConifg.fontSize.specialAtk,
        _ => hpChangeUIConifg.fontSize.normal,
    };

    /// <summary>One fighter's emitter.</summary>
    public sealed class FloatingTextInfo(SceneObject copy, Transform target, FloatingText emitter) : FloatingWidget(copy, target)
    {
        public FloatingText emitter { get; } = emitter;
    }
}
