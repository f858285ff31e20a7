/*
 * Follows treasure boxes from spawning, through being offered to the self player, to asking for
 * their reward. The constructor loads the tip texts, two kinds of box and the key item, and puts
 * the player at x = 30, far from where the Spawner helper sets its spawner. Spawning tests go
 * through a create action or call the spawner directly, then run time so that the prefab can load.
 * The others place a box relative to the player and read availableTreasureBox, the tip or the
 * script's record of requests.
 */
using EventHandler;

namespace Lumenfold.Tests.Stages;

public sealed class TreasureBoxTests : StageTest
{
    /// <summary>
    /// These IDs must match the rows given to InitTreasureBoxData below; only kind 2 has a key item
    /// there.
    /// </summary>
    const int Plain = 1;
    const int Locked = 2;

    readonly Player self;

    public TreasureBoxTests()
    {
        BeginStage();
        self = MakePlayer(at: new(30, 0, 0));
        Localization.Load("UIBattle_TreasureBoxTip_Openable = Open\nUIBattle_TreasureBoxTip_Locked = Needs {0}");
        RunLua("""
            RewardManager.InitTreasureBoxData({
                { treasureBoxID = 1, prefab = "Box" },
                { treasureBoxID = 2, keyItemID = 7, prefab = "Box" },
            })
            ItemDataManager.Init({ { itemID = 7, name = "Key" } })
            """);
    }

    [Fact]
    public void Two_answers_during_one_load_give_each_box_its_own_guid()
    {
        var spawner = Spawner("{'treasureBoxID': 2, 'ratio': 100}");
        // The list also holds the player's object, yet just the two boxes of the Vault may come
        // out.
        var action = Put<CreateTreasureBoxAction>(create => create.treasureBoxSpawners = [self.Owner, spawner.Owner]);
        var handler = Put<EventHandlerHandlerEx>(rule => rule.name = "Loot");
        foreach (var guid in (int[])[41, 42])
        {
            action.Execute(handler);
            // Plays the server's answer. It finds its way by name: "Loot" is the handler that
            // asked and "Vault" the spawner to use.
            Messenger.Broadcast("OnCreateTreasureBox", Table($$"""
                { eventName = "Loot", createTreasureBoxInfos = { { treasureBoxSpawner = "Vault", treasureBoxGuid = {{guid}} } } }
                """));
        }

        // Neither box exists yet, so both guids are waiting on the same load. If the spawner kept
        // only the latest, both boxes would carry 42.
        Assert.Equal(0, spawner.Transform.ChildCount);
        Run(0.5f);

        var boxes = Session.battle!.treasureBoxes;
        Assert.Equal([(Locked, 41), (Locked, 42)], boxes.Select(box => (box.treasureBoxID, box.treasureBoxGuid)));
        Assert.Equal(spawner.Transform.Position, boxes[0].Transform.Position);
    }

    /// <summary>
    /// Ratios of 30 and 50 leave 20 in a hundred for no box. Over 500 draws that means about 150
    /// plain and 250 locked boxes, and the ranges allow 30 either way for chance.
    /// </summary>
    [Fact]
    public void What_the_ratios_leave_of_a_hundred_spawns_nothing()
    {
        // Without server verification the action spawns by itself, so no answer is broadcast and
        // no handler is needed.
        Session.treasureBoxNeedServerVerify = false;
        var spawner = Spawner("{'treasureBoxID': 1, 'ratio': 30}, {'treasureBoxID': 2, 'ratio': 50}");
        var action = Put<CreateTreasureBoxAction>(create => create.treasureBoxSpawners = [spawner.Owner]);
        for (var i = 0; i < 500; i++) action.Execute(null!);
        Run(0.5f);

        var boxes = spawner.GetAllInChildren<TreasureBox>();
        Assert.InRange(boxes.Count(box => box.treasureBoxID == Plain), 120, 180);
        Assert.InRange(boxes.Count(box => box.treasureBoxID == Locked), 220, 280);
    }

    [Fact]
    public void A_spawner_without_an_entry_or_choices_says_so()
    {
        // The Vault has an entry with an empty list of choices, while Stray has no entry at all;
        // each case has its own error.
        Spawner("").Spawn();
        Put<TreasureBoxSpawner>(name: "Stray").Spawn();
        ExpectError("Cannot find [treasureBoxes] for spawner [Vault]");
        ExpectError("Connot find spawner [Stray]");
    }

    /// <summary>
    /// The offsets run from the box to the player, with +z in front. The angle is measured to
    /// either side of that axis: (0.9, 0.1) lies about 84 degrees off and is inside at 90, (0.6,
    /// 0.5) about 50 degrees off and outside at 45. Straight ahead, 1.1 is too far, and at 180 even
    /// a player behind the box is inside.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, true)]
    [InlineData(90, 0.9f, 0.1f, true)]
    [InlineData(90, 0, 1.1f, false)]
    [InlineData(90, 0, -0.5f, false)]
    [InlineData(45, 0.6f, 0.5f, false)]
    [InlineData(180, 0, -0.5f, true)]
    public void The_zone_is_a_cone_in_front_of_the_box(float angle, float x, float z, bool inside)
    {
        Run(0.5f);
        var box = Put<TreasureBox>(made => made.detectionAngle = angle, self.Transform.Position - new Vector3(x, 0, z));
        Run(0.2f);
        Assert.Equal(inside, self.availableTreasureBox == box);
    }

    /// <summary>
    /// A locked box counts as openable only if the inventory function exists and accepts item 7; a
    /// missing function reads as having no key.
    /// </summary>
    [Theory]
    [InlineData(Plain, "nil", "Open")]
    [InlineData(Locked, "nil", "Needs Key")]
    [InlineData(Locked, "function(item) return item == 8 end", "Needs Key")]
    [InlineData(Locked, "function(item) return item == 7 end", "Open")]
    public void The_tip_tells_whether_the_key_is_at_hand(int kind, string inventory, string text)
    {
        var tip = WatchTip();
        RunLua($"LuaFunctionHelper.ContainInventoryItem = {inventory}");
        Put<TreasureBox>(at: new(30, 0, -0.5f)).Init(kind);
        Run(0.2f);
        Assert.Equal(text, tip());

        // The jump to the origin, 30 units off, must take back both the tip and the offer.
        self.Transform.Position = default;
        Run(0.2f);
        Assert.Equal((null, null), (tip(), self.availableTreasureBox));
    }

    [Fact]
    public void A_box_asks_for_its_reward_once_after_its_clip_and_the_answer_drops_nothing()
    {
        // The script answers inside the request itself, so the callback arrives before the asking
        // call has returned.
        RunLua("""
            asked = {}
            RewardManager.LuaRequestTreasureBoxReward = function(request, kind, guid)
                table.insert(asked, kind .. "/" .. guid)
                RewardManager.RequestRewardCallback(request, { rewards = { { id = 404 } } })
            end
            """);
        var template = Prop<TreasureBox>(["Idle"]);
        template.Owner.Add<AnimationPlayer>();
        var machine = template.Get<Mindlooms>()!;
        // The state machine reports its clips through this callback component. The wiring is done
        // on the template, before PutCopy makes the box from it.
        machine.animationCallbackComponent = template.Owner.Add<LegacyAnimationCallback>();
        machine.animationCallbackMethodName = nameof(LegacyAnimationCallback.OnAnimationState);
        template.AddState<TreasureBoxOpenState>("Open");
        var box = PutCopy(template);
        box.Init(Plain);
        box.treasureBoxGuid = 41;
        self.Transform.Position = new(0, 0, 0.5f);
        RunUntil(() => self.availableTreasureBox == box);

        box.Open(self);
        Run(0.9f);
        // At 0.9 s nothing has been asked, but the box has already been withdrawn from the player.
        Assert.Equal((0, null), (Eval<int>("#asked"), self.availableTreasureBox));
        Run(0.5f);
        box.Open(self);
        Run(2);
        // The entries are joined without a separator, so a second request would show as
        // "1/411/41".
        Assert.Equal("1/41", Eval<string>("table.concat(asked)"));
    }

    /// <summary>
    /// The prefab and the configuration are in place before the spawner is put down, and its name
    /// must equal the configured one for its entry to be found.
    /// </summary>
    TreasureBoxSpawner Spawner(string choices)
    {
        Offer(("character/Box", "TreasureBox:"));
        ConfigureBoxes($"'spawners': [{{'name': 'Vault', 'treasureBoxes': [{choices}]}}]");
        return Put<TreasureBoxSpawner>(at: new(3, 0, 4), name: "Vault");
    }
}
