/*
 * Plays the looting steps of the ruins: pots, a plain box, a locked box, the thief with its key,
 * and the ore. Each step acts through the hero's keys, then waits until the server's count from
 * Carried has risen, and last until the satchel on the screen shows the same number. The steps
 * lean on their order: the locked box must refuse before the thief is beaten, and opens only with
 * the key that the thief drops. WalkToBox and Open are shared by both boxes, and DigHalfway by
 * both tries at the ore.
 */
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

public sealed partial class RuinsScenario
{
    /// <summary>
    /// Keeps the gate's Y and Z and changes only X, so the hero lines up with the opening before he
    /// goes through.
    /// </summary>
    static Vector3 CourtSideOfTheYardGate => Place("YardGate") with { X = 10 };

    void BreakThePots()
    {
        var pots = SceneObject.FindComponents<Pot>();
        var pot = pots.MinBy(candidate => DistanceTo(candidate.Transform.Position))!;
        WalkTo(pot.Transform.Position, within: 0.9f);
        Check(!pots.Any(candidate => candidate.isBroken), "no pot to break without a blow");

        Tap(Key.J);
        RunUntil(() => pot.isBroken);
        AwaitGame(() => Drops.Length > 0, "the server to grant the drops");
        // Kept in a variable, because Drops leaves a reward out as soon as it is picked, and the
        // checks below still need it.
        var drop = Drops[0];
        RunUntil(() => drop.Transform.Position.Y > 1, what: "a drop to spring up");
        Shot("pots");
        RunUntil(() => drop.isPicked);
        Check(DistanceTo(drop.Transform.Position) < 1.3f, "the drop to have flown to the hero");

        // One blow may break several pots, so the broken ones are counted: three of them call for
        // at least six coins.
        AwaitGame(() => Drops.Length == 0 && Carried(Item.Coin) >= 2 * pots.Count(broken => broken.isBroken), "every coin to be picked up");
        AwaitCount(Item.Coin);
        Shot("counted");
    }

    void OpenThePlainBox()
    {
        var box = WalkToBox("WaysideBox");
        Shot("box");
        // Taken before the box is opened, so that the coins from the pots do not count. With 6
        // carried, the wait ends at 11.
        var coins = Carried(Item.Coin);
        Open(box);
        AwaitGame(() => Carried(Item.Coin) >= coins + 5, "the box's coins");
        AwaitCount(Item.Coin);
        Shot("box-open");
    }

    void TryTheLockedBox()
    {
        WalkTo(new(0, 0, 7), within: 1);
        WalkTo(Place("Court"));
        AwaitGame(() => Foes.Any(), "the looters");
        FightUntil(() => StageObject("Thief").Active, "the court to be cleared");
        var box = WalkToBox("CourtBox");
        Check(TipText.Contains("Old Key"), "the tip to name the key");
        Shot("locked");
        Tap(Key.J);
        // J both strikes and opens. At a locked box without the key it must fall through to the
        // blow, although the box has offered itself to the hero.
        Check(StateOf(Hero) == "Attack01" && !box.isOpened, "the key to strike a blow instead");
    }

    void BeatTheThief()
    {
        WalkToTheYard();
        Defeat("Thief");
        AwaitGame(() => Drops.Any(drop => drop.rewardData.itemID == (int)Item.Key), "the key to drop");
        Run(0.5f);
        Shot("key");
        AwaitGame(() => Carried(Item.Key) == 1, "the key to be picked up");
        AwaitCount(Item.Key);
    }

    void DigTheOre()
    {
        WalkToTheYard();
        var ore = Spawned<OrePoint>("Ore")!;
        WalkUntil(ore.Transform.Position, () => Hero.availableOrePoint == ore && DistanceTo(ore.Transform.Position) < 1.7f, "the ore");
        Shot("ore");
        DigHalfway();
        // Walks off with the bar past 0.55. The second DigHalfway then finds it below 0.2 again,
        // which shows that a cancelled dig keeps no progress.
        WalkTo(Place("Thief"), within: 1);
        Check(!ore.isDigged && StateOf(ore) == "Idle" && SceneObject.Find("DigBar") == null, "walking off to cancel the dig");

        WalkTo(ore.Transform.Position, within: 1.7f);
        DigHalfway();
        Shot("digging");
        RunUntil(() => ore.isDigged);
        Check(StateOf(ore) == "Completed" && SceneObject.Find("DigBar") == null);
        AwaitGame(() => Carried(Item.Crystal) >= 3, "the crystals");
        AwaitCount(Item.Crystal);
        Shot("dug");
        Defeat("Oozes");
    }

    void UnlockTheBox()
    {
        WalkToTheYard();
        WalkTo(CourtSideOfTheYardGate, within: 1);
        var box = WalkToBox("CourtBox");
        var gems = Carried(Item.Gem);
        Open(box);
        AwaitGame(() => Carried(Item.Gem) >= gems + 3, "the box's gems");
        // BeatTheThief left exactly one key, and opening the box must use it up. The satchel then
        // drops the key's entry altogether.
        CheckEqual(0, Carried(Item.Key));
        AwaitCount(Item.Gem);
        Check(SceneObject.Find("UISatchel/Frame/Items/Key") == null, "the key to be gone from the screen");
        Shot("unlocked");
    }

    /// <summary>
    /// Single throws unless exactly one label sits under an ObjectTip, so this may be read only
    /// while one tip is showing.
    /// </summary>
    static string TipText =>
        SceneObject.FindComponents<Label>().Single(label => label.Transform.Parent!.Owner.Name.StartsWith("ObjectTip")).Text;

    /// <summary>A fight may have ended on either side of the gate.</summary>
    void WalkToTheYard()
    {
        if (Hero.Transform.Position.X < Place("YardGate").X) WalkTo(CourtSideOfTheYardGate, within: 1);
        WalkTo(Place("Yard"));
    }

    /// <summary>
    /// Waits for the box to exist, then for the hero to have it in reach, then for him to be idle.
    /// Open needs all three, as it checks the result right after its tap.
    /// </summary>
    TreasureBox WalkToBox(string spawner)
    {
        AwaitGame(() => Spawned<TreasureBox>(spawner) != null, $"the box of {spawner} to be granted");
        var box = Spawned<TreasureBox>(spawner)!;
        WalkUntil(box.Transform.Position, () => Hero.availableTreasureBox == box, $"the box of {spawner} to offer itself");

        // The last move of a fight, a fury storm say, may still be playing, and takes no other key until it ends.
        RunUntil(() => StateOf(Hero) == "Idle", what: "the hero to be done with his last move");
        return box;
    }

    void Open(TreasureBox box)
    {
        Tap(Key.J);
        Check(StateOf(Hero) == "OpenTreasureBox" && box.isOpened);
    }

    void DigHalfway()
    {
        Tap(Key.J);
        CheckEqual("DigOrePoint", StateOf(Hero));
        var bar = WidgetAt<Slider>("DigBar");
        Check(bar.Value < 0.2f);
        RunUntil(() => bar.Value > 0.55f);
    }

    /// <summary>
    /// Both numbers are read anew at each poll. While the item has no entry on the screen the text
    /// is null, which equals no count, so the wait goes on.
    /// </summary>
    void AwaitCount(Item item) => AwaitGame(
        () => SceneObject.Find($"UISatchel/Frame/Items/{item}/Count")?.Get<Label>()!.Text == $"{Carried(item)}",
        $"the screen to count every {item}");
}
