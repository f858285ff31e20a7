/*
 * Checks the widgets that float over fighters and places: info panels, HP texts, tips, buff
 * counts, gold tips, death markers and name labels. The constructor gives BattleUI simple
 * templates, and the instances made from them hang under Floaters. Tests act through characters,
 * Messenger broadcasts or Lua, then find a widget in the HUD's maps by the fighter's scene object,
 * or among the children of Floaters. Expected positions are world distances multiplied by
 * PixelsPerUnit.
 */
using Effect = Lumenfold.UI.HPChangeEffect;
using Source = Lumenfold.UI.HPChangeValueType;

namespace Lumenfold.Tests.UI;

public sealed class FloatingWidgetTests : HudTest
{
    readonly BattleUI hud;

    public FloatingWidgetTests() => hud = Part<BattleUI>(Gui, "Battle", ui =>
    {
        ui.floatingCharInfoPrefab = PanelTemplate("PlayerPanel");
        ui.floatingMonInfoPrefab = PanelTemplate("MonsterPanel");
        ui.floatingTextPrefab = WidgetTemplate("Emitter").Add<FloatingText>().Owner;
        // Tips, buff counts and death markers can share one template because each is checked only
        // for a child called Text.
        ui.tipTextPrefab = ui.BuffTextPrefab = ui.playerDeadPositionPrefab = WidgetTemplate("Tip", "Text");
        ui.floatingCharGoldTipsPrefab = WidgetTemplate("GoldTip", "Gold/Amount");
        // The path Gold/Amount has already made the Gold node; this puts the picture on it.
        Part<Sprite>(ui.floatingCharGoldTipsPrefab, "Gold");
    });

    /// <summary>
    /// Numbers are rounded away from zero: -1234.2 gives -1235, 50.1 gives +51 and -0.4 gives -1,
    /// so a small change never reads as 0. A change of exactly 0 has no number, though Block keeps
    /// its empty colour pair. Immune drops the number even for -9. The effect picks the prefix and
    /// the size, 72 for Crit and BackAttack and 48 for the others here; the source picks the
    /// number's colour, white if unknown.
    /// </summary>
    [Theory]
    [InlineData(Effect.Crit, Source.PlayerCrit, -1234.2f, "[FFFFFF]cri[-][FFFF00]-1235[-]", 72)]
    [InlineData(Effect.BackAttack, Source.PlayerBackAttack, -3, "[FFFFFF]bac[-][FFFF00]-3[-]", 72)]
    [InlineData(Effect.None, Source.Treat, 50.1f, "[00FF00]+51[-]", 48)]
    [InlineData(Effect.None, Source.PetAttack, -0.4f, "[FFA500]-1[-]", 48)]
    [InlineData(Effect.Block, Source.PlayerDamage, 0, "[FFFFFF]blo[-][FF0000][-]", 48)]
    [InlineData(Effect.Immune, Source.None, -9, "[FFFFFF]imm[-]", 48)]
    [InlineData(Effect.Absorb, Source.None, 0, "[FFFFFF]pro[-]", 48)]
    [InlineData((Effect)99, (Source)99, 2, "[FFFFFF]+2[-]", 48)]
    public void A_change_becomes_a_text(Effect effect, Source type, float value, string text, int size)
    {
        var monster = MakeMonster();

        monster.BroadcasHPFloatingText(HPChangeArgs.Make(effect, type, value, null));

        var label = EmitterOf(monster).LabelAt(0);
        Assert.Equal((text, size), (label.Text, label.FontSize));
    }

    /// <summary>
    /// Bar and text are decided separately: Ignore brings up the bar without a text, while PlayerSP
    /// and None give a text without the bar.
    /// </summary>
    [Theory]
    [InlineData(Source.PlayerDamage, true, 1)]
    [InlineData(Source.Ignore, true, 0)]
    [InlineData(Source.PlayerSP, false, 1)]
    [InlineData(Source.None, false, 1)]
    public void The_source_decides_on_bar_and_text(Source type, bool showsBar, int texts)
    {
        var friend = MakePlayer(2);

        friend.BroadcasHPFloatingText(HPChangeArgs.Make(Effect.None, type, -1, null));

        Assert.Equal((showsBar, texts), (IsShown(PanelOf(friend), "HP"), EmitterOf(friend).FlyingCount));
    }

    [Fact]
    public void A_monsters_bar_comes_with_each_hit_fades_and_goes_at_its_death()
    {
        var (self, monster) = (MakePlayer(), MakeMonster());
        var panel = PanelOf(monster);
        var bar = Child(panel, "HP").Get<Sprite>()!;
        // A monster's name and bar stay hidden until it is first hit.
        Assert.Equal((false, false, Color.Red), (IsShown(panel, "Name"), IsShown(panel, "HP"), bar.Color));

        monster.ChangeHP(-250, self);
        Run(1.1f);
        // 250 of 1000 are gone, so the slider stands at 0.75, and after 1.1 seconds the bar has
        // faded out completely. The next hit must bring alpha back to 1.
        Assert.Equal((0.75f, 0f), (bar.Get<Slider>()!.Value, bar.Alpha));
        monster.ChangeHP(-250, self);
        Assert.Equal(("500 / 1000", 1f, true), (TextAt(panel, "HP/Label"), bar.Alpha, IsShown(panel, "HP")));

        // Takes the last 500, and death hides the panel's contents at once, without waiting for
        // the fade.
        monster.ChangeHP(-500, self);
        Assert.Equal((false, false), (IsShown(panel, "Name"), IsShown(panel, "HP")));
    }

    /// <summary>
    /// Switching off the level leaves name and title alone, but switching off the name takes the
    /// level and the title with it.
    /// </summary>
    [Theory]
    [InlineData("", true, true, "Sir")]
    [InlineData("disableLevelOfCharInfo = true", true, false, "Sir")]
    [InlineData("disableNameOfCharInfo = true", false, false, "")]
    public void A_players_panel_shows_what_its_data_allows(string columns, bool name, bool level, string title)
    {
        MakePlayer();

        var panel = PanelOf(MakePlayer(2, "name = 'Ada', titleName = 'Sir', " + columns));

        Assert.Equal((name, level, title), (IsShown(panel, "Name"), IsShown(panel, "Level"), TextAt(panel, "Title")));
        Assert.Equal(Color.Green, Child(panel, "HP").Get<Sprite>()!.Color);
    }

    [Fact]
    public void A_fighters_widgets_hide_and_go_with_it()
    {
        var friend = MakePlayer(2);
        // One player brings three widgets, so the final count of 0 shows that none of them is left
        // behind.
        Assert.Equal(3, Floaters.ChildCount);

        CharacterHelper.ShowCharacter(friend.Owner.Name, false);
        Assert.False(PanelOf(friend).Active);
        CharacterHelper.DestroyCharacter(friend.Owner.Name);
        Step(2);

        Assert.Equal(0, Floaters.ChildCount);
    }

    [Fact]
    public void A_tip_is_made_once_and_keeps_its_text_while_hidden()
    {
        var box = PointAt(1, 2);
        Messenger.Broadcast("OnAddTipText", box.Owner, box);
        // The same owner asks again with another location. The request is ignored: there is still
        // one tip, and it later appears at (1, 2) and not at (0, 0).
        Messenger.Broadcast("OnAddTipText", box.Owner, PointAt(0, 0));
        var tip = Assert.Single(Floaters.Children).Owner;
        Assert.False(tip.Active);

        Messenger.Broadcast("OnShowTipText", box.Owner, true, "Open");
        AssertNear(box.Position * PixelsPerUnit, tip.Transform.LocalPosition);
        // A hide message carries a text as well, which must not replace the one shown.
        Messenger.Broadcast("OnShowTipText", box.Owner, false, "Other");

        Assert.Equal((false, "Open"), (tip.Active, TextAt(tip, "Text")));
    }

    [Fact]
    public void A_buff_count_stands_over_its_location_wherever_on_the_map_that_is()
    {
        // The camera moves along with the effect, far from the map's origin. The count must stand
        // at the location's distance from the camera, (301, 42) - (300, 40) = (1, 2), and not at
        // its map position.
        GameCamera.Transform.Position += new Vector3(300, 40, 0);
        var effect = PointAt(300, 40).Owner;

        Messenger.Broadcast("OnAddBuffText", effect, PointAt(301, 42));
        Messenger.Broadcast("OnShowBuffText", effect, true, "3");
        Step();

        AssertNear(new Vector3(1, 2, 0) * PixelsPerUnit, Floaters.GetChild(0).LocalPosition);
    }

    [Fact]
    public void A_gold_tip_keeps_its_picture_and_is_placed_only_when_shown()
    {
        var self = MakePlayer();
        var tip = hud.floatingCharGoldTipsMap.Find(self.Owner)!;

        // The empty picture name in the second call keeps the coin, while the amount changes to
        // +7.
        RunLua("CharacterHelper.ShowSelfGoldTips('coin', '+5') CharacterHelper.ShowSelfGoldTips('', '+7')");
        Step();
        // The player walks off after the tip was placed; the tip's X stays 0 because it does not
        // follow.
        self.Transform.Position = new(3, 0, 0);
        Step(2);

        Assert.Equal(("coin", "+7", 0f), (tip.goldSprite!.Image, tip.goldAmount!.Text, tip.instance.Transform.LocalPosition.X));
        Assert.True(tip.instance.Active);
        CharacterHelper.HideSelfGoldTips();
        Assert.False(tip.instance.Active);
    }

    [Fact]
    public void Scripts_place_death_markers_for_as_long_as_there_is_a_HUD()
    {
        const string Mark = "MessengerLuaHelper.Broadcast('OnSpawnPlayerDeadPosition', Vector3.New(-2, 1, 0), 'Ada')";
        RunLua(Mark);
        hud.Owner.DestroyNow();
        // With the HUD gone the same script must run without error and add nothing. The marker
        // made before outlives the HUD, so exactly one is found.
        RunLua(Mark);

        var marker = Assert.Single(Floaters.Children);
        Assert.Equal("Ada", TextAt(marker.Owner, "Text"));
        AssertNear(new Vector3(-2, 1, 0) * PixelsPerUnit, marker.LocalPosition);
    }

    [Fact]
    public void Scripts_write_a_name_label_by_the_characters_name()
    {
        Part<HudFloatingText>(Gui, "Names", names => names.floatingTextPrefab = WidgetTemplate("Names", "CharacterName", "GuildInfo"));
        var name = MakeFighter().Owner.Name;

        CharacterHelper.SetFloatingTextName(name, "Ada");
        CharacterHelper.SetFloatingTextGuildInfo(name, "Owls");

        var label = Floaters.Find("Names(Clone)")!.Owner;
        Assert.Equal(("Ada", "Owls"), (TextAt(label, "CharacterName"), TextAt(label, "GuildInfo")));
        CharacterHelper.DestroyCharacter(name);
        Step(2);
        // The variable still holds a reference, so the test uses the == operator, which counts a
        // destroyed object as null.
        Assert.True(label == null);
    }

    /// <summary>
    /// Works only for a fighter the HUD has a panel for; for another, Find gives null and reading
    /// instance throws.
    /// </summary>
    SceneObject PanelOf(Character fighter) => hud.floatingCharInfoMap.Find(fighter.Owner)!.instance;

    FloatingText EmitterOf(Character fighter) => hud.floatingTexts.Find(fighter.Owner)!.emitter;
}
