/*
 * Each test hangs triggers on a character, a projectile-free machine or a player through the
 * inherited Watch helper, brings about a situation, and reads the verdict from the returned probe
 * with Passes. Enter and Leave on the probe stand for the state being entered and left, which is
 * how the tests tell what a trigger remembers within one visit, between visits and across a new
 * life in the pool. Reading Passes can itself change a trigger, so the order and number of reads
 * matter.
 */
namespace Lumenfold.Tests.AI;

public sealed class CharacterTriggerTests : AITest
{
    [Theory]
    [InlineData(CharacterHPTrigger.CompareType.LessThan, 0.5f, true, false)]
    [InlineData(CharacterHPTrigger.CompareType.LessThanOrEquals, 0.5f, true, true)]
    [InlineData(CharacterHPTrigger.CompareType.GreaterThan, 0.5f, false, true)]
    [InlineData(CharacterHPTrigger.CompareType.GreaterThanOrEquals, 51, false, false)]
    [InlineData(CharacterHPTrigger.CompareType.Equals, 50, false, true)]
    public void Half_HP_is_compared_as_a_share_or_an_amount(CharacterHPTrigger.CompareType compare, float value, bool share, bool passes)
    {
        var fighter = MakeFighter();
        // The rows need this to leave exactly 50 of 100 HP: as a share that is 0.5, so LessThan
        // fails where LessThanOrEquals passes, and as an amount it equals 50 but misses 51.
        fighter.ChangeHP(-50);

        var probe = Watch<CharacterHPTrigger>(fighter, hp => (hp.compareType, hp.value, hp.valueAsPercentage) = (compare, value, share));

        Assert.Equal(passes, probe.Passes());
    }

    [Fact]
    public void Once_only_triggers_outlast_visits_and_come_back_with_a_new_life()
    {
        DefineMonster("Wolf");
        var (spawner, template) = (MakeSpawner("Wolf"), Bodies.Template<Monster>());
        var monster = SpawnMonster(spawner, template);
        var hp = Watch<CharacterHPTrigger>(monster, trigger => (trigger.value, trigger.triggerOnce) = (1, true));
        var once = Watch<AccumulatedTimerTrigger>(monster);
        var always = Watch<AccumulatedTimerTrigger>(monster, timer => timer.triggerMode = AccumulatedTimerTrigger.Mode.TriggerAlways);
        Run(0.6f);
        // A new visit falls in the middle of the wait. The timer must keep its sum, 0.6 + 0.6 =
        // 1.2 seconds; if Enter cleared it, only 0.6 would count.
        once.Enter();
        Run(0.6f);
        Assert.Equal((true, true, true), (hp.Passes(), once.Passes(), always.Passes()));
        // Entering again does not rearm a trigger that has fired once: hp and once now fail, while
        // the TriggerAlways timer goes on passing.
        hp.Enter();
        Assert.Equal((false, false, true), (hp.Passes(), once.Passes(), always.Passes()));

        // The probes keep pointing at this monster's triggers, so the despawn must come first for
        // the pool to hand the same object back.
        MonsterPool.Despawn(monster.Owner);
        SpawnMonster(spawner, template);

        // The new life rearms the HP trigger at once, but both timers have lost their sums and
        // must wait again.
        Assert.Equal((true, false, false), (hp.Passes(), once.Passes(), always.Passes()));
        Run(1.1f);
        Assert.True(once.Passes());
    }

    [Theory]
    [InlineData(CharacterCommandTrigger.ResetMode.resetOnInit, false)]
    [InlineData(CharacterCommandTrigger.ResetMode.resetOnUninit, true)]
    public void A_command_between_visits_counts_by_the_reset_mode(CharacterCommandTrigger.ResetMode mode, bool counts)
    {
        var (boss, helper) = (MakeFighter(), MakeFighter(new(3, 0, 0)));
        boss.AddSubordinate(helper);
        var probe = Watch<CharacterCommandTrigger>(helper, trigger => (trigger.listeningCommand, trigger.resetMode) = ("Charge", mode));
        // The command is matched with its case, so "charge" does not reach a trigger listening for
        // "Charge".
        boss.SendCharacterCommand(new() { command = "charge" });
        Assert.False(probe.Passes());
        boss.SendCharacterCommand(new() { command = "Charge" });
        Assert.True(probe.Passes());

        // With resetOnUninit, leaving wipes the received command, so the next read fails. With
        // resetOnInit it is kept until the next Enter.
        probe.Leave();
        Assert.Equal(!counts, probe.Passes());
        boss.SendCharacterCommand(new() { command = "Charge" });
        // This is where the modes part: resetOnInit drops the command sent between the visits,
        // while resetOnUninit has nothing left to clear and lets it count.
        probe.Enter();

        Assert.Equal(counts, probe.Passes());
    }

    [Fact]
    public void A_hit_of_the_listened_kind_passes_once_and_only_in_its_visit()
    {
        var (fighter, foe) = (MakeFighter(), MakeFighter(new(3, 0, 0)));
        var probe = Watch<FightingingTrigger>(fighter, trigger =>
            (trigger.listenMode, trigger.listenAttackType) = (FightingingTrigger.ListenMode.ListenAttacked, AttackType.SkillAttack));

        Hit(AttackType.PhysicalAttack);
        Assert.False(probe.Passes());
        Hit(AttackType.SkillAttack);
        // Tuple items are evaluated from left to right, so the first read uses up the hit and the
        // second finds none.
        Assert.Equal((true, false), (probe.Passes(), probe.Passes()));
        Hit(AttackType.SkillAttack);
        // The hit just before is still unread here. Entering discards it, so a visit never begins
        // with an old hit.
        probe.Enter();
        Assert.False(probe.Passes());

        void Hit(AttackType type) => fighter.OnAttacked(foe, "Attack", type, default, 1, 1, ChangeStatus.None);
    }

    /// <summary>
    /// The base pause is one second. A factor of 0 counts as 1 instead of removing the pause, a
    /// factor of 2 gives 2 seconds, and fury multiplies on top: 2 * 0.25 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 0.5f)]
    public void The_pause_between_attacks_is_scaled_by_idle_factor_and_fury(float factor, bool furious, float seconds)
    {
        var monster = MakeMonster();
        (monster.attackIdleTimeFactor, monster.furyInfo.timeFactor) = (factor, 0.25f);
        if (furious) monster.AddStatus(CharacterStatusMask.Furious);
        var probe = Watch<AttackIdleTimerTrigger>(monster);

        // The two reads lie 0.1 seconds either side of the expected moment, for example at 0.4 and
        // 0.6 for the furious row.
        Run(seconds - 0.1f);
        Assert.False(probe.Passes());
        Run(0.2f);
        Assert.True(probe.Passes());
    }

    [Fact]
    public void An_attack_frame_stays_reached_after_the_clip_and_one_beyond_it_never_is()
    {
        var fighter = MakeAttacker<AttackStateEx>(_ => { });
        // Frame 30 is due at about one second, between the reads at 0.9 and 1.1, which means 30
        // frames a second.
        var middle = Watch<AttackAnmFrameTrigger>(fighter, trigger => trigger.changeFrame = 30);
        var beyond = Watch<AttackAnmFrameTrigger>(fighter, trigger => trigger.changeFrame = 61);
        Enter<AttackStateEx>(fighter);

        Run(0.9f);
        Assert.False(middle.Passes());
        Run(0.2f);
        Assert.True(middle.Passes());
        // After 3.1 seconds in all, frame 61 would be long past if frames went on counting. It
        // still fails, because the count does not run beyond the end of the clip.
        Run(2);
        Assert.Equal((true, false), (middle.Passes(), beyond.Passes()));
    }

    [Theory]
    [InlineData(GameplayObject.MarkScope.Character, GlobalMarkTrigger.CheckType.ContainsAny, "A B", true)]
    [InlineData(GameplayObject.MarkScope.Character, GlobalMarkTrigger.CheckType.ContainsAll, "A B", false)]
    [InlineData(GameplayObject.MarkScope.World, GlobalMarkTrigger.CheckType.ContainsAny, "A", false)]
    [InlineData(GameplayObject.MarkScope.World, GlobalMarkTrigger.CheckType.ContainsAny, "", true)]
    public void Marks_are_looked_for_in_one_scope(
        GameplayObject.MarkScope scope, GlobalMarkTrigger.CheckType check, string marks, bool passes)
    {
        var fighter = MakeFighter();
        // Only "A", and only in the Character scope, is set. So "A B" satisfies ContainsAny but
        // not ContainsAll, and the World scope does not see it.
        fighter.AddStateGlobalMark("A", GameplayObject.MarkScope.Character);

        // RemoveEmptyEntries turns the empty text into an empty array, not an array with one empty
        // mark. An empty list asks for nothing and passes.
        var probe = Watch<GlobalMarkTrigger>(fighter, trigger =>
            (trigger.markScope, trigger.checkType, trigger.marks) =
                (scope, check, marks.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

        Assert.Equal(passes, probe.Passes());
    }

    [Fact]
    public void An_event_counts_only_in_the_visit_in_which_it_came()
    {
        var probe = Watch<EventReceivedTrigger>(MakeFighter(), trigger => trigger.eventName = "OnGong");
        Messenger.Broadcast("OnGong");
        Assert.True(probe.Passes());

        // The event has been received and not withdrawn; it is the new visit that forgets it.
        probe.Enter();

        Assert.False(probe.Passes());
    }

    /// <summary>
    /// All flags in the mask must hold together. An ended battle makes AIEnabled fail even though
    /// the player's own column is true, but leaves IsSlave alone, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatusTrigger.Status.IsLocal | PlayerStatusTrigger.Status.AIEnabled, false, false, true)]
    [InlineData(PlayerStatusTrigger.Status.IsLocal | PlayerStatusTrigger.Status.AIEnabled, true, false, false)]
    [InlineData(PlayerStatusTrigger.Status.AIEnabled, false, true, false)]
    [InlineData(PlayerStatusTrigger.Status.IsSlave, true, true, true)]
    public void Every_asked_player_status_must_hold(PlayerStatusTrigger.Status status, bool slave, bool ended, bool passes)
    {
        AddGameCamera();
        var player = MakePlayer(columns: "aiEnabled = true");
        if (slave) AsSlave(player);
        BattleManager.Instance.isBattleEnded = ended;

        // invertResult is set in every row, yet the expected values are those of the plain check:
        // Passes reports the verdict before any inversion.
        Assert.Equal(passes, Watch<PlayerStatusTrigger>(player, trigger =>
            (trigger.status, trigger.invertResult) = (status, true)).Passes());
    }

    [Fact]
    public void Without_their_owner_triggers_report_it_and_fail_but_the_mark_trigger_passes()
    {
        var machine = new SceneObject("Prop").Add<Mindlooms>();
        // The errors have to be announced before the triggers are watched.
        // ProjectileOwnerDeadTrigger has no message here: it fails without one.
        ExpectError("Player is needed for PlayerStatusTrigger of game object [Prop]");
        ExpectError("Character is needed for CharacterHPTrigger of game object [Prop]");
        ExpectError("Monster is needed for MonsterActionTrigger of game object [Prop]");
        ExpectError("GameplayObject is needed for GlobalMarkTrigger of game object [Prop]");

        Assert.False(Watch<PlayerStatusTrigger>(machine).Passes());
        Assert.False(Watch<CharacterHPTrigger>(machine).Passes());
        Assert.False(Watch<MonsterActionTrigger>(machine).Passes());
        Assert.False(Watch<ProjectileOwnerDeadTrigger>(machine).Passes());
        Assert.True(Watch<GlobalMarkTrigger>(machine).Passes());
    }
}
