/*
 * Checks how a player is set up from its table and how it then acts in the scene, from movement
 * and recovery to the minimap, treasure boxes and the bath. MakePlayer passes extra table columns,
 * while Place is used when a test must leave out the table or step in during set-up. Global
 * options and script functions are set before the player is made, because its role, mark and
 * starting fury are settled then. The ID SelfID marks the player that this client controls; 2
 * stands for another one.
 */
using Role = Lumenfold.Online.CharacterSyncAgent.Role;

namespace Lumenfold.Tests.Characters;

public sealed class PlayerTests : FighterTest
{
    /// <summary>
    /// With sync on, ID 0 stays local and the self player is master. Another player is a slave
    /// unless the AI runs it and this client is the host. The name panel is left out for the self
    /// player, for ID 0 without isNPC and where charInfoDisabled is set.
    /// </summary>
    [Theory]
    [InlineData(0, "", true, Role.Local, false)]
    [InlineData(0, "isNPC = true", true, Role.Local, true)]
    [InlineData(SelfID, "", false, Role.Master, false)]
    [InlineData(2, "", true, Role.Slave, true)]
    [InlineData(2, "aiEnabled = true, charInfoDisabled = true", true, Role.Master, false)]
    [InlineData(2, "aiEnabled = true", false, Role.Slave, true)]
    public void The_table_decides_role_and_name_panel(int playerID, string columns, bool isHost, Role role, bool hasPanel)
    {
        CharacterSyncManager.Instance.isEnabled = true;
        CharacterSyncManager.Instance.isHostClient = isHost;
        var player = MakePlayer(playerID, columns);

        Assert.Equal((role, hasPanel), (player.syncAgent.role, player.isFloatingCharInfoEnabled));
        Assert.Equal(playerID == SelfID, CharacterManager.selfPlayer == player);
    }

    [Fact]
    public void The_self_player_starts_full_with_the_fury_that_the_scripts_give()
    {
        RunLua("SkillDataManager.getDragonBaseInfo = function() return { initFury = 30 } end");
        var entered = Bus.Hear("OnEnterScene");
        var (self, other) = (MakePlayer(columns: "maxTP = 20"), MakePlayer(2, at: new(3, 0, 0)));

        Assert.Equal<float>([1000, 100, 20, 30, 0], [self.curHP, self.curSP, self.curTP, self.furyValue, other.furyValue]);
        Assert.Single(entered);
    }

    /// <summary>
    /// Placed without Initialize, so nothing comes from a table: the name falls back to that of the
    /// scene object, and the player does not count as valid.
    /// </summary>
    [Fact]
    public void A_player_that_no_script_describes_takes_defaults()
    {
        var player = Place(Bodies.Template<Player>());

        Assert.Equal((0, player.Owner.Name, 7.5f), (player.playerID, player.playerData.name, player.movementSpeed));
        Assert.Equal<float>(100, player.curHP);
        Assert.False(player.IsValid());
    }

    [Fact]
    public void A_refresh_changes_only_the_attributes_that_it_names()
    {
        var player = MakePlayer(columns: "gender = 2");
        // Raising maxHP leaves current HP at 1000, level 2.6 is rounded to 3 and an isRiding of 2
        // reads as true. The ID does not change, and the unknown name and the entry without a name
        // are passed over.
        player.playerData.RefreshData(Table("{ maxHP = 5000, level = 2.6, isRiding = 2, playerID = 9, gender = 1, unknown = {}, 4 }"));

        Assert.Equal<float>([5000, 1000, 100], [player.maxHP, player.curHP, player.attack]);
        Assert.Equal((3, true), ((int)player.level, player.playerData.isRiding));
        Assert.Equal((SelfID, PlayerGender.Woman), (player.playerID, player.playerData.gender));
    }

    /// <summary>
    /// One second restores 10 × 1.5 = 15 SP with the enhancement and 4 TP without one. A locked
    /// player or a slave gets nothing, and no floating text is shown for the gain.
    /// </summary>
    [Theory]
    [InlineData(Role.Master, false, 15, 4)]
    [InlineData(Role.Master, true, 0, 0)]
    [InlineData(Role.Slave, false, 0, 0)]
    public void SP_and_TP_come_back_where_the_player_is_simulated(Role role, bool locked, float sp, float tp)
    {
        var player = MakePlayer(columns: "maxTP = 50, spRecovery = 10, tpRecovery = 4");
        player.RegisterEnhancement("focus", new() { spRecoveryEnhancement = 0.5f });
        (player.curSP, player.curTP) = (0f, 0f);
        WithRole(player, role).LockCharacterAI(locked);
        var texts = Bus.HearTexts(player);
        Run(1);

        Assert.Equal(sp, player.curSP, 1e-2);
        Assert.Equal(tp, player.curTP, 1e-2);
        Assert.Empty(texts);
    }

    /// <summary>
    /// The base speed is 6, so an enhancement of 0.5 covers 9 units in a second. One of -1 would
    /// stop the player altogether, but speed is held at 1.
    /// </summary>
    [Theory]
    [InlineData(SelfID, true, 0.5f, 9)]
    [InlineData(SelfID, true, -1, 1)]
    [InlineData(SelfID, false, 0, 0)]
    [InlineData(2, true, 0, 0)]
    public void The_stick_moves_the_self_player_at_its_own_speed(int playerID, bool movable, float enhancement, float distance)
    {
        AddGameCamera();
        var player = MakePlayer(playerID);
        player.SetMovable(movable);
        player.RegisterEnhancement("boots", new() { moveSpeedEnhancement = enhancement });
        HoldStick(Vector3.UnitX);
        Run(1);

        Assert.Equal(distance, player.Transform.Position.X, 1e-2);
    }

    [Theory]
    [InlineData(true, SelfID, Faction.Player, "self")]
    [InlineData(true, 2, Faction.Player, "friend")]
    [InlineData(true, 2, Faction.PlayerPK, "opponent")]
    [InlineData(false, 2, Faction.Player, "unchanged")]
    public void The_minimap_mark_is_coloured_by_side(bool selfExists, int playerID, Faction faction, string expected)
    {
        var options = Settings.miniMapOptions;
        options.selfColor = new(0, 0, 1, 1);
        options.characterMark = SceneObject.CreateTemplate("Mark");
        options.characterMark.Add<MeshRenderer>();
        BattleManager.Instance.isMinimapEnabled = true;
        // Friend and opponent are judged against the self player, so one is added here; in the
        // last case there is none and the mark keeps its default colour.
        if (selfExists && playerID != SelfID) MakePlayer(at: new(3, 0, 0));

        var player = Place(Bodies.Template<Player>(), setUp: made =>
        {
            // ID and faction are set during set-up because the mark is coloured as the player
            // enters the scene.
            made.Initialize(Table($"{{ playerID = {playerID} }}"));
            made.faction = faction;
        });

        var color = expected switch
        {
            "self" => options.selfColor,
            "friend" => options.friendColor,
            "opponent" => options.opponentColor,
            _ => Material.Default.Color,
        };
        Assert.Equal(color, player.GetInChildren<MeshRenderer>()!.Material!.Color);
    }

    /// <summary>
    /// The second box is ignored while the first is on offer, and so is its withdrawal. Hence one
    /// begin message and one end message, the latter from the first box.
    /// </summary>
    [Fact]
    public void The_first_box_on_offer_stays_until_it_withdraws()
    {
        var player = MakePlayer();
        var (first, second) = (SceneObject.CreateTemplate("A").Add<TreasureBox>(), SceneObject.CreateTemplate("B").Add<TreasureBox>());
        var (begun, ended) = (Bus.Hear<string, int>("OnInteractionBegin"), Bus.Hear("OnInteractionEnd"));

        player.RegisterAvailableTreasureBox(first);
        player.RegisterAvailableTreasureBox(second);
        player.UnregisterAvailableTreasureBox(second);
        Assert.Same(first, player.availableTreasureBox);
        player.UnregisterAvailableTreasureBox(first);

        Assert.Equal([("TreasureBox", SelfID)], begun);
        Assert.Single(ended);
    }

    [Fact]
    public void In_the_bath_the_pivots_and_the_capsule_follow_the_stand_ins()
    {
        var player = MakePlayer();
        player.Transform.LocalScale = new(2);
        var pivot = new SceneObject("Pivot").Transform;
        pivot.SetLocalPose(new(1, 1.2f, 3), Quaternion.AngleAxis(90, Vector3.Up), new(3));
        var stand = new SceneObject("Stand", player.Transform).Transform;
        stand.LocalPosition = new(0, 0.5f, 0);
        stand.Owner.Add<CharacterController>(capsule => (capsule.Radius, capsule.Height, capsule.Center) = (0.3f, 1, new(0, 0.2f, 0)));
        SetGlobal("player", player.Owner);
        SetGlobal("pivot", pivot);
        SetGlobal("stand", stand);

        RunLua("CharacterHelper.SetPlayerBathInfo(player, pivot, nil) CharacterHelper.SetPlayerBathInfo(player, nil, stand)");

        foreach (var name in new[] { "FloatingDialogue3D", "FloatingTextPivot", "FloatingCharInfoPivot" })
        {
            var floating = player.GetFloatingPivot(name);
            Assert.Equal(new(1, 1.2f, 3), floating.Position);
            Assert.Equal(Vector3.Right.X, floating.Forward.X, 1e-4);
            Assert.Equal(new(3), floating.LocalScale);
        }

        var own = player.characterController!;
        Assert.Equal<float>([0.15f, 0.5f], [own.Radius, own.Height]);
        Assert.Equal(new(0, 0.35f, 0), own.Center);
    }
}
