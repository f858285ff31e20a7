namespace Lumenfold.UI;

// Tips over stage objects, stack counts over status effects, and the gold that a player has just picked up.
public sealed partial class BattleUI
{
    /// <summary>Template of the tip over a stage object, with a label.</summary>
    public SceneObject? tipTextPrefab;

    /// <summary>Template of a status effect's stack count, with a label.</summary>
    public SceneObject? BuffTextPrefab;

    /// <summary>Template of the gold tip: a sprite "Gold" with its tweens, and below it a label "Amount".</summary>
    public SceneObject? floatingCharGoldTipsPrefab;

    public FloatingWidgetMap<TipTextInfo> tipTextMap { get; } = new();

    public FloatingWidgetMap<TipTextInfo> BuffTextMap { get; } = new();

    public FloatingWidgetMap<FloatingCharGoldTips> floatingCharGoldTipsMap { get; } = new();

    public void OnAddTipText(SceneObject? go, Transform? target) => AddText(tipTextMap, go, target, tipTextPrefab);

    public void OnShowTipText(SceneObject? go, bool display, string? text) => tipTextMap.Find(go)?.Show(display, text);

    public void OnRemoveTipText(SceneObject? go) => tipTextMap.Remove(go);

    public void OnAddBuffText(SceneObject? effect, Transform? location) => AddText(BuffTextMap, effect, location, BuffTextPrefab);

    public void OnShowBuffText(SceneObject? effect, bool display, string? text) => BuffTextMap.Find(effect)?.Show(display, text);

    public void OnRemoveBuffText(SceneObject? effect) => BuffTextMap.Remove(effect);

    public void OnAddFloatingCharGoldTips(SceneObject? go, Transform? target)
    {
        if (go == null || go.Get<FightableCharacter>() is not { } character) return;
        if (!floatingCharGoldTipsMap.TryCopyFor(go, target, floatingCharGoldTipsPrefab, out var copy)) return;

        var tip = new FloatingCharGoldTips(copy, target, character);
        tip.followTarget.disableIfInvisible = false;
        tip.followTarget.enableUpdate = false;
        copy.SetActive(false);
        floatingCharGoldTipsMap.Add(go, tip);
    }

    /// <summary>An empty sprite name keeps the picture shown last.</summary>
    public void OnShowFloatingCharGoldTips(SceneObject? go, string? spriteName, string? amount)
    {
        if (floatingCharGoldTipsMap.Find(go) is not { } tip) return;
        tip.followTarget.UpdateOnce(true);
        if (tip.goldAmount != null) tip.goldAmount.Text = amount ?? "";
        if (tip.goldSprite != null && !string.IsNullOrEmpty(spriteName)) tip.goldSprite.Image = spriteName;
        tip.instance.SetActive(true);
        foreach (var tween in tip.goldTweeners) tween.Replay();
    }

    public void OnHideFloatingCharGoldTips(SceneObject? go) => floatingCharGoldTipsMap.Find(go)?.instance.SetActive(false);

    public void OnRemoveCharGoldTips(SceneObject? go) => floatingCharGoldTipsMap.Remove(go);

    static void AddText(FloatingWidgetMap<TipTextInfo> map, SceneObject? go, Transform? target, SceneObject? template)
    {
        if (!map.TryCopyFor(go, target, template, out var copy)) return;
        map.Add(go, new(copy, target));
        copy.SetActive(false);
    }

    /// <summary>One tip or stack count.</summary>
    public sealed class TipTextInfo(SceneObject tip, Transform target) : FloatingWidget(tip, target)
    {
        public Label? lable { get; } = tip.GetInChildren<Label>(includeInactive: true);

        /// <summary>A hidden tip keeps its last text.</summary>
        internal void Show(bool display, string? text)
        {
            if (display)
            {
                if (lable != null) lable.Text = text ?? "";
                followTarget.UpdateOnce(false);
            }

            instance.SetActive(display);
        }
    }

    /// <summary>One player's gold tip.</summary>
    public sealed class FloatingCharGoldTips(SceneObject tip, Transform target, FightableCharacter character) : FloatingWidget(tip, target)
    {
        public FightableCharacter character { get; } = character;

        public Sprite? goldSprite { get; } = tip.Transform.Find("Gold")?.Get<Sprite>();

        public Label? goldAmount { get; } = tip.Transform.Find("Gold/Amount")?.Get<Label>();

        public Tween[] goldTweeners { get; } = tip.Transform.Find("Gold")?.GetAll<Tween>() ?? [];
    }
}
