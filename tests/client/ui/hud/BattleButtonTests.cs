/*
 * Checks the battle screen's buttons: touches that hold a key down, and the covers that lie over
 * actions the player cannot pay for. The constructor gives the scripts skill data and builds the
 * bare nodes under the paths BattleUI works with. Tests then change SP or fury through
 * CharacterHelper, or broadcast messages, and read the result from Covered, which lists covered
 * buttons in the order of lockable.
 */
namespace Lumenfold.Tests.UI;

public sealed class BattleButtonTests : HudTest
{
    static readonly string[] lockable = ["Dodge", "Skill1", "Skill2", "Skill3", "Fury"];

    readonly SceneObject screen;
    readonly SceneObject buttons;

    public BattleButtonTests()
    {
        // Slots 0 and 1 hold skills 1 and 2 and the third slot is empty, so Skill3 has no price to
        // be covered for. Dodge uses skill 3.
        RunLua("""
            SkillDataManager.InitBasicData({ { skillID = 1 }, { skillID = 2 }, { skillID = 3 } })
            SkillDataManager.InitInitiativeData({
                { skillID = 1, level = 1, spRequirement = 50 },
                { skillID = 2, level = 1, spRequirement = 10, spRequirementBonus = 0.25 },
                { skillID = 3, level = 1, spRequirement = 10 },
            })
            LuaFunctionHelper.GetEquippedSkillInfo = function(slot) return slot < 2 and { skillID = slot + 1, level = 1 } or nil end
            SkillDataManager.getDodgeSkillInfo = function() return { skillID = 3, level = 1 } end
            """);
        screen = Child(Gui, "Battle");
        buttons = Child(screen, "Frame/Buttons");
        foreach (var name in lockable) Part<Sprite>(buttons, name + "/Face/ReleaseMask");
        Child(buttons, "Fury/FX");
        Child(buttons, "Attack");
        Child(screen, "Frame/RidingRoot/RideAttack");
        // Added last, when the nodes it works with are in place.
        screen.Add<BattleUI>();
    }

    string Covered => string.Join(' ', lockable.Where(name => IsShown(buttons, name + "/Face/ReleaseMask")));

    [Theory]
    [InlineData("Buttons/Attack", BattleKeyType.Attack)]
    [InlineData("RidingRoot/RideAttack", BattleKeyType.Attack)]
    [InlineData("Buttons/Skill3", BattleKeyType.Skill3)]
    public void A_button_holds_its_key_until_it_is_lifted_or_hidden(string path, BattleKeyType key)
    {
        Part<Widget>(screen, "Frame/" + path, face => (face.Size, face.Touchable) = (new(100), true));
        Assert.True(IsDownAfter(() => Input.Feed.PressTouch(0, Screen.Size / 2)));
        Assert.False(IsDownAfter(() => Input.Feed.ReleaseTouch(0)));
        Assert.True(IsDownAfter(() => Input.Feed.PressTouch(0, Screen.Size / 2)));
        // The second touch is still down here, so hiding the screen has to release the key by
        // itself.
        Assert.False(IsDownAfter(() => RunLua("MessengerLuaHelper.Broadcast('OnShowBattleUI', false)")));

        bool IsDownAfter(Action action)
        {
            action();
            Step(2);
            return InputManager.Instance.IsBattkeKeyInState(key, BattleKeyState.KeyDown);
        }
    }

    /// <summary>
    /// Skill1 costs 50 and Dodge 10, so 49 and 9 are the first values that fall short. The bonus
    /// lifts Skill2 above its bare 10: it is covered at 24 but not at 49. Fury stays covered
    /// throughout, since it depends on its own gauge and not on SP.
    /// </summary>
    [Theory]
    [InlineData(50, "Fury")]
    [InlineData(49, "Skill1 Fury")]
    [InlineData(24, "Skill1 Skill2 Fury")]
    [InlineData(9, "Dodge Skill1 Skill2 Fury")]
    public void Buttons_are_covered_while_the_player_cannot_pay(float sp, string covered)
    {
        MakePlayer();

        CharacterHelper.SetPlayerSP(sp);

        Assert.Equal(covered, Covered);
    }

    [Fact]
    public void The_fury_cover_shrinks_with_the_gauge_and_gives_way_to_the_effect()
    {
        MakePlayer();
        CharacterHelper.SetPlayerFuryValue(37);
        Assert.Equal(("Fury", false), (Covered, IsShown(buttons, "Fury/FX")));
        // The cover shows what is still missing: 1 - 37/100 = 0.63.
        Assert.Equal(0.63f, Child(buttons, "Fury/Face/ReleaseMask").Get<Sprite>()!.FillAmount, 0.001f);

        CharacterHelper.SetPlayerFuryRatio(1);

        Assert.Equal(("", true), (Covered, IsShown(buttons, "Fury/FX")));
    }

    [Fact]
    public void Disabling_overrules_the_locks_until_the_next_change_of_SP()
    {
        MakePlayer();
        Messenger.Broadcast("OnDisableBattleUI", true);
        Assert.Equal(string.Join(' ', lockable), Covered);
        Messenger.Broadcast("OnDisableBattleUI", false);
        // Enabling lifts each cover, even Fury's with its gauge unfilled. The SP change then works
        // the locks out again, and 30 is too little for Skill1's 50.
        Assert.Equal("", Covered);

        CharacterHelper.SetPlayerSP(30);

        Assert.Equal("Skill1 Fury", Covered);
    }
}
