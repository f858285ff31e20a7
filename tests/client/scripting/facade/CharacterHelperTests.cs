/*
 * Runs CharacterHelper against a small level with one player and compares the outcome with the C#
 * objects. The constructor makes the level before the player, then publishes the player's name as
 * hero, its scene object as heroObject and the helper as H, because some helper methods take a
 * name and others an object. Tests that need more players, monsters or markers add them before
 * they run their script.
 */
namespace Lumenfold.Tests.Scripting;

/// <summary>Finding, placing and changing characters, called as the scripts do. The self player is named by the global "hero".</summary>
public sealed class CharacterHelperTests : HudTest
{
    readonly SceneObject level;
    readonly Player hero;

    public CharacterHelperTests()
    {
        SceneManager.Init(level = new SceneObject("Level"));
        hero = MakePlayer();
        SetGlobal("hero", hero.Owner.Name);
        SetGlobal("heroObject", hero.Owner);
        RunLua("H = CharacterHelper");
    }

    /// <summary>
    /// The default follows the kind of result: 0 for an id, -1 for a team, '' for a name or state,
    /// nil for an object, the origin for a position and the identity, with w = 1, for a rotation. A
    /// character of the wrong kind counts as not found, as when hero is asked for a monster id.
    /// </summary>
    [Theory]
    [InlineData("H.GetPlayerID(hero) == 1 and H.GetPlayerID('Nobody') == 0 and H.GetPlayerID(nil) == 0")]
    [InlineData("H.GetMonsterID(hero) == 0 and H.GetMonsterType(hero) == nil and H.GetOwnerName(hero) == ''")]
    [InlineData("H.GetPlayerObjNameByID(1) == hero and H.GetPlayerObjNameByID(9) == '' and H.GetPlayerObjByID(9) == nil")]
    [InlineData("H.IsSelfPlayerOrGPet(H.GetPlayerByID(1)) and not H.IsSelfPlayerOrGPet(nil) and not H.IsPlayer(nil)")]
    [InlineData("H.GetCharacterState(hero) == 'Idle' and H.GetCharacterState('Nobody') == '' and not H.IsDead('Nobody')")]
    [InlineData("H.GetCharacterTeam('Nobody') == -1 and H.GetPlayerPosition('Nobody').x == 0 and H.GetPlayerRotation('Nobody').w == 1")]
    [InlineData("H.GetSelfPlayerPetObjName() == '' and not H.IsMaster('Nobody') and not H.SetHeadInfo('Nobody', nil, false)")]
    public void What_is_not_found_gives_its_default(string condition) => Assert.True(Eval<bool>(condition));

    [Fact]
    public void A_destroyed_self_player_counts_as_none()
    {
        // The calls below must pass without an error although their player is gone.
        hero.Owner.DestroyNow();

        RunLua("H.SetPlayerHP(1) H.LevelUp() H.ShowSelfGoldTips('', '1') H.OnSelfHPRatioLower(0.5, print)");
        RunLua("H.RotateXByCharacter(heroObject, 9)");

        Assert.Equal((0f, 0f), (CharacterHelper.GetSelfHPRatio(), CharacterHelper.GetSelfHPValue()));
    }

    /// <summary>
    /// The last part of a query is a pattern that may match anywhere in a name, and what stands
    /// before the last slash is the path of the object to search below. So 'Level/Items/Item' finds
    /// MyItem3 but not Items itself. Parents come before their children, and one branch is finished
    /// before the next begins.
    /// </summary>
    [Theory]
    [InlineData("H.QuerySceneTransforms('Item')", "Item1 Item2 Items MyItem3")]
    [InlineData("H.QuerySceneTransforms('Level/Items/Item')", "MyItem3")]
    [InlineData("H.QueryTransforms(level, [[Panel/Item\\d+]])", "Item1 Item2")]
    [InlineData("H.QueryTransforms(level, 'Void/.*')", "")]
    public void A_query_finds_descendants_in_order(string query, string names)
    {
        // SetActive applies to Item2, which the queries must find although it is inactive.
        Child(level, "Panel/Item1/Item2").SetActive(false);
        Child(level, "Items/MyItem3");
        SetGlobal("level", level.Transform);

        Assert.Equal(names, string.Join(' ', Table(query).GetArrayEnumerator<Transform>().Select(found => found.Owner.Name)));
    }

    [Fact]
    public void A_marker_lends_its_pose_but_not_its_scale()
    {
        Child(level, "Marks/Start").Transform.SetLocalPose(new(3, 0, 4), Quaternion.AngleAxis(45, Vector3.Up), new(5));
        // A marker that is not found is logged and leaves the position as it was.
        ExpectError("Failed to find game object [Void] in scene [Level]");

        RunLua("H.SetTransform(heroObject, 'Start') H.SetPosition(heroObject, 'Void') H.RotateX(hero, 45) H.ScaleCharacter(heroObject, 2)");

        AssertNear(new(3, 0, 4), hero.Transform.Position);
        // The marker's 45 degrees and the 45 from RotateX, which turns about the up axis, make 90,
        // so forward becomes right.
        AssertNear(Vector3.Right, hero.Transform.Forward);
        AssertNear(new(2), hero.Transform.LocalScale);
    }

    /// <summary>
    /// SetPlayerHPByRatio and SetPlayerSPByRatio take the ratio of the current value, 800 to 400
    /// and 80 to 40, while ChangeCharacterHPByRatio sets half of the maximum of 1000. A locked SP
    /// ignores SetPlayerSP, and LevelUp fills both gauges.
    /// </summary>
    [Theory]
    [InlineData("H.SetPlayerHPByRatio(0.5)", 400, 80)]
    [InlineData("H.ChangeCharacterHPByRatio(hero, 0.5)", 500, 80)]
    [InlineData("H.ChangeCharacterHPByValue(hero, 50)", 850, 80)]
    [InlineData("H.SetPlayerSPByRatio(0.5)", 800, 40)]
    [InlineData("H.LockPlayerSP(true) H.SetPlayerSP(1)", 800, 80)]
    [InlineData("H.LevelUp()", 1000, 100)]
    public void Scripts_set_the_gauges(string call, float hp, float sp)
    {
        RunLua("H.SetPlayerHP(800) H.SetPlayerSP(80) " + call);

        Assert.Equal((hp, sp), ((float)hero.curHP, (float)hero.curSP));
    }

    [Theory]
    [InlineData(1, 0.25f, 250)]
    [InlineData(0, 1, 1000)]
    public void Wounds_count_only_in_battle(int stageID, float ratio, float value)
    {
        CharacterHelper.SetPlayerHP(250);

        // With stageID 0 there is no battle, and the getters report full health although 250 was
        // set.
        BattleManager.Instance.stageID = stageID;

        Assert.Equal((ratio, value), (CharacterHelper.GetSelfHPRatio(), CharacterHelper.GetSelfHPValue()));
    }

    [Fact]
    public void The_HP_watch_reports_each_crossing_once()
    {
        // The limit is 0.3 * 1000 = 300. 290 crosses it and reports true, 200 is still below and
        // stays silent, 300 no longer counts as lower and reports false, and 310 changes nothing.
        RunLua("""
            calls = ""
            H.OnSelfHPRatioLower(0.3, function(below) calls = calls .. tostring(below) .. H.GetSelfHPValue() .. " " end)
            for _, hp in ipairs { 500, 290, 200, 300, 310 } do H.SetPlayerHP(hp) end
            """);

        Assert.Equal("true290 false300 ", Eval<string>("calls"));
    }

    [Fact]
    public void A_role_must_be_named_exactly()
    {
        AsMaster(hero);

        Assert.True(Eval<bool>("pcall(H.ResetCharacterNetworkRole, hero, 'Slave') and H.IsSlave(hero)"));
        // The wrong case, a number and a list of names are refused; Enum.Parse in .NET would take
        // the last two forms.
        Assert.All(["master", "2", "Local, Master"],
            role => Assert.False(Eval<bool>($"(pcall(H.ResetCharacterNetworkRole, hero, '{role}'))")));
    }

    /// <summary>
    /// Halves go to the even id: 7.5 revives player 8 and 6.5 revives player 6.
    /// </summary>
    [Theory]
    [InlineData("H.RelivePlayer(7.5)", false, true)]
    [InlineData("H.RelivePlayer(6.5)", true, false)]
    [InlineData("H.ReliveAllPlayers()", true, true)]
    public void Players_are_revived_by_their_rounded_id(string call, bool sixLives, bool eightLives)
    {
        // The third is made as a monster, so even ReliveAllPlayers must leave it dead.
        Player[] fallen = [MakePlayer(6), MakePlayer(8), MakePlayer(9, "isMonster = true")];
        foreach (var player in fallen) player.ChangeHP(-1000);

        RunLua(call);

        Assert.Equal([sixLives, eightLives, false], fallen.Select(player => !player.isDead));
    }

    /// <summary>
    /// The fighter at distance 3 is no player, and player 2 at 5 was switched to the PK faction. Of
    /// the two left, player 4 at 30 is nearer than player 3 at 40.
    /// </summary>
    [Fact]
    public void A_player_teleports_to_the_nearest_friendly_player()
    {
        MakeFighter(new(3, 0, 0)).faction = Faction.Player;
        CharacterHelper.SetCharacterObjectFactionPK(MakePlayer(2, at: new(5, 0, 0)).Owner);
        MakePlayer(3, at: new(-40, 0, 0));
        MakePlayer(4, at: new(0, 0, 30));

        RunLua("H.TeleportToNearestPlayer(1)");

        AssertNear(new(0, 0, 30), hero.Transform.Position, 0.3f);
    }

    [Theory]
    [InlineData("Elder", 10, false)]
    [InlineData("Elder", 0.5f, true)]
    [InlineData("Void", 10, true)]
    public void A_walk_calls_back_on_arrival_or_at_once_when_there_is_none(string npc, float distance, bool atOnce)
    {
        // At distance 10 and speed 5 the walk takes about two seconds, well within Run(4). At 0.5
        // the walker counts as arrived already.
        Child(level, "Elder").Transform.Position = new(5, 0, distance);
        var walker = MakePlayer(2, at: new(5, 0, 0), author: template =>
        {
            AddPathAgent(template);
            template.AddState<PlayerMoveToState>("MoveTo", wrap: WrapMode.Loop).movementSpeed = 5;
        });

        RunLua($"calls = 0 H.MoveToNPC('{walker.Owner.Name}', '{npc}', function() calls = calls + 1 end)");

        Assert.Equal(atOnce ? (1, "Idle") : (0, "MoveTo"), (Eval<int>("calls"), walker.GetCurrentStateName()));
        Run(4);
        // The count is read again after the walk, so a second callback would show.
        Assert.Equal(1, Eval<int>("calls"));
    }
}
