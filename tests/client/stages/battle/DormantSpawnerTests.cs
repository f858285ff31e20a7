/*
 * Checks how a spawner reports its group: while its object has stayed inactive both answers are
 * false, and once activated without a configuration the empty group counts as complete and beaten.
 */
namespace Lumenfold.Tests.Stages;

public sealed class DormantSpawnerTests : EngineTest
{
    [Fact]
    public void A_spawner_that_was_never_active_is_neither_complete_nor_beaten()
    {
        var dormant = new SceneObject("Ambush");
        dormant.SetActive(false);
        var spawner = dormant.Add<MonsterSpawner>();
        Assert.Equal((false, false), (spawner.IsSpawnCompleted(), spawner.IsAllDead()));

        // Without a configuration its group is empty.
        dormant.SetActive(true);
        Assert.Equal((true, true), (spawner.IsSpawnCompleted(), spawner.IsAllDead()));
    }
}
