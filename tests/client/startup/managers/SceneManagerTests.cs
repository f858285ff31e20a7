/*
 * Checks the scene manager's static state and the dynamic prefab loader on a bare level object,
 * without starting the game. SceneManager.Init makes a level current, and the lookups, grouping
 * and camera calls then work on that level. Because the state is static, the tests also cover what
 * Clear and the loss of the level leave behind.
 */
using Mode = Lumenfold.Startup.GameObjectDynamicLoader.InstantiationMode;

namespace Lumenfold.Tests.Startup;

public sealed class SceneManagerTests : EngineTest
{
    readonly SceneObject level;

    /// <summary>
    /// Created in the constructor body, which runs after the engine's base constructor; a field
    /// initializer would run before it.
    /// </summary>
    public SceneManagerTests() => level = new SceneObject("Level");

    [Fact]
    public void A_level_starts_on_its_default_map_and_remembers_the_one_before()
    {
        SceneObject first = Child("First"), second = Child("Second");
        level.SetActive(false);
        // The settings are added to an inactive level, and Init must still apply them.
        level.Add<SceneManager>(settings => (settings.defaultMapName, settings.enableSpawnPools) = ("Second", false));
        SceneManager.Init(level);
        Assert.Equal((second, false), (SceneManager.GetCurMap(), SceneManager.stEnableSpawnPools));
        Assert.Same(level, SceneManager.FindObject("Level"));

        SceneManager.SetCurMap(first);
        Assert.Same(second, SceneManager.prevMapObj);
        // Clear forgets the map and puts the spawn pool switch back to true, so one level's
        // settings do not leak into the next.
        SceneManager.Clear();
        Assert.Equal((null, true), (SceneManager.curMapName, SceneManager.stEnableSpawnPools));
        level.DestroyNow();
        Assert.Equal(("", null), (SceneManager.GetCurLevelName(), SceneManager.FindObject("First")));
    }

    [Fact]
    public void A_group_is_made_once_and_only_in_a_level()
    {
        SceneObject a = new("A"), b = new("B");
        // With no level yet, the call leaves the object where it is.
        SceneManager.AttachToScene(a, "Group");
        Assert.Null(a.Transform.Parent);

        SceneManager.Init(level);
        SceneManager.AttachToScene(a, "Group");
        SceneManager.AttachToScene(b, "Group");
        Assert.Equal(("Level/Group/A", "Level/Group/B", 1), (a.Path, b.Path, level.Transform.ChildCount));
    }

    [Fact]
    public void A_layer_is_added_only_to_the_cameras_that_draw_the_other()
    {
        var main = Child("SceneCamera").Add<Camera>(camera => camera.CullingMask = 0b011);
        var other = new SceneObject("Other", main.Transform).Add<Camera>(camera => camera.CullingMask = 0b001);
        SceneManager.Init(level);
        // Layer 2 goes to cameras that draw layer 1: main turns from 011 to 111, while other, at
        // 001, is left alone. Removing layer 0 then gives 110 and 0.
        SceneManager.AddCameraCullingMask(1, 2);
        SceneManager.RemoveCameraCullingMask(0);
        Assert.Equal((0b110, 0), (main.CullingMask.Value, other.CullingMask.Value));
    }

    [Fact]
    public void Pauses_do_not_nest()
    {
        var heard = "";
        Messenger.AddListener(SceneManager.PauseEvent, () => heard += "P");
        Messenger.AddListener(SceneManager.ResumeEvent, () => heard += "R");
        // Resuming a running game raises no event. Two pauses then raise one P, and a single
        // Resume ends them both.
        SceneManager.Resume();
        SceneManager.Pause();
        SceneManager.Pause();
        SceneManager.Resume();
        Assert.Equal(("PR", false), (heard, SceneManager.isGamePaused));
    }

    /// <summary>
    /// Names are parent, prefab and number: 0 for the level's own copy, then 1 and up for its
    /// children. With both, the own copy is made first and so counts as the third child, which
    /// gives Level+Lamp+0+Lamp+3. An undefined mode makes nothing.
    /// </summary>
    [Theory]
    [InlineData(Mode.InstantiateForSelf, "Level+Lamp+0")]
    [InlineData(Mode.InstantiateForChildren, "A+Lamp+1 B+Lamp+2")]
    [InlineData(Mode.InstantiateForBoth, "A+Lamp+1 B+Lamp+2 Level+Lamp+0 Level+Lamp+0+Lamp+3")]
    [InlineData((Mode)9, "")]
    public void A_dynamic_loader_names_its_copies_after_their_places(Mode mode, string names)
    {
        Child("A");
        Child("B");
        var lamp = SceneObject.CreateTemplate("Lamp");
        lamp.Add<Light>();
        level.Add<GameObjectDynamicLoader>(loader => (loader.prefab, loader.mode) = (lamp, mode));
        Step();
        Assert.Equal(names, string.Join(' ', level.GetAllInChildren<Light>().Select(copy => copy.Owner.Name)));
    }

    SceneObject Child(string name) => new(name, level.Transform);
}
