/*
 * Checks the arrow that guides the player to the next monster spawner. The constructor sets up the
 * scene, switches the indicator on in the settings and places the player at (1, 0, 0) before the
 * battle screen is built. Tests add spawners and fighters, attach the indicator to the player and
 * step frames before reading the arrow.
 */
namespace Lumenfold.Tests.UI;

public sealed class MapIndicatorTests : HudTest
{
    readonly Player player;
    readonly BattlePVEUI hud;

    public MapIndicatorTests()
    {
        SceneManager.Init(new SceneObject("Level"));
        GameSettings.mapIndicator = true;
        player = MakePlayer(at: new(1, 0, 0));
        hud = Part<BattlePVEUI>(Gui, "Battle", ui => ui.mapIndicator.template = SceneObject.CreateTemplate("Arrow"));
    }

    Transform Arrow => hud.mapIndWrapper.indicator!;

    /// <summary>
    /// The spawner stands ahead of the player and the opponent behind. A spawner 12 away counts
    /// until its group has spawned, while one 16 away still counts afterwards. A spawner at 1.5 or
    /// an opponent at 8 hides the arrow.
    /// </summary>
    [Theory]
    [InlineData(12, false, 30, true)]
    [InlineData(12, true, 30, false)]
    [InlineData(16, true, 30, true)]
    [InlineData(1.5f, false, 30, false)]
    [InlineData(16, false, 8, false)]
    public void The_arrow_shows_only_far_from_the_fight(float distance, bool spawned, float opponentDistance, bool shown)
    {
        var spawner = SpawnerAt(new(1, 0, distance));
        if (spawned) SpawnGroupOf(spawner);
        MakeFighter(new(1, 0, -opponentDistance));

        hud.AddMapIndicator(player.Owner);
        Step(2);

        Assert.Equal(shown, Arrow.Owner.Active);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(3, -1)]
    public void It_points_level_to_the_nearest_active_spawner_of_another_team(int team, float direction)
    {
        player.characterTeam = team;
        hud.mapIndicator.ignoreHeight = true;
        // The nearest spawner is inactive and must be passed over. Of the others, x = 20 is closer
        // than x = -40, but it is on team 3, so a player of team 3 is sent to -40.
        SpawnerAt(new(1, 0, 5)).Owner.SetActive(false);
        SpawnerAt(new(-40, 9, 0));
        SpawnerAt(new(20, 9, 0)).monsterTeam = 3;

        hud.AddMapIndicator(player.Owner);
        Step(2);

        AssertNear(new(direction, 0, 0), Arrow.Forward);
        AssertNear(player.Transform.Position, Arrow.Position);
    }

    [Fact]
    public void It_changes_at_most_once_in_its_interval()
    {
        var spawner = SpawnerAt(new(30, 0, 0));
        hud.AddMapIndicator(player.Owner);
        Step();

        spawner.Owner.SetActive(false);
        // The change waits for the interval: nothing after 1.9 seconds, hidden after 2.1.
        Run(1.9f);
        Assert.True(Arrow.Owner.Active);
        Run(0.2f);
        Assert.False(Arrow.Owner.Active);
    }

    static MonsterSpawner SpawnerAt(Vector3 position)
    {
        var spawner = MakeSpawner("Wolf");
        spawner.Transform.Position = position;
        SceneManager.AttachToScene(spawner.Owner);
        return spawner;
    }

    void SpawnGroupOf(MonsterSpawner spawner)
    {
        OfferMonster();
        DefineMonster("Wolf", "prefab = 'Monster'");
        spawner.SetMonsterIDs([77]);
        spawner.Spawn();
        RunUntil(spawner.IsSpawnCompleted);
    }
}
