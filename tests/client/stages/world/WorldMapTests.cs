/*
 * Drives a WorldMap component in a scene built by hand and checks where its camera rig and camera
 * end up. The constructor builds two maps, opens "North", advances one step and hands the map to
 * Lua, so each test starts from an open map. The tests then set the scroll bars or call the map
 * from C# or Lua, let time pass and compare positions. The Lua global arrivals is raised by the
 * callbacks of finished moves and read back from C#.
 */
namespace Lumenfold.Tests.Stages;

/// <summary>The map "North" has stages at the corners (0, 40) and (20, 0) and one between them; "Isle" has only one.</summary>
public sealed class WorldMapTests : StageTest
{
    readonly WorldMap map;
    readonly Transform rig;
    readonly Transform eye;
    readonly ScrollBar across;
    readonly ScrollBar down;

    public WorldMapTests()
    {
        var root = new SceneObject("World").Transform;
        var maps = Child(root, "Maps");
        AddMap(maps, "North", new(5, 0, 10), new(0, 0, 40), new(20, 0, 0));
        AddMap(maps, "Isle", new Vector3(7, 0, 7));
        rig = Child(root, "Rig");
        eye = Child(rig, "Eye", new(0, 8, -6)).Owner.Add<Camera>().Transform;
        map = root.Owner.Add<WorldMap>(made => (made.mapRoot, made.cameraRoot) = (maps, rig));
        (across, down) = (Put<ScrollBar>(), Put<ScrollBar>());
        map.InitMap("North", across.Transform, down.Transform);
        Step();
        RunLua("map, arrivals = WorldMap.Instance, 0");
    }

    [Fact]
    public void The_bars_span_the_stages_or_the_edge_markers()
    {
        AssertNear(new(0, 0, 40), rig.Position);
        (across.Value, down.Value) = (0.5f, 0.25f);
        Step();
        // Half across and a quarter down give x = 0 + 0.5 * 20 = 10 and z = 40 - 0.25 * 40 = 30,
        // so z falls as the second bar's value grows.
        AssertNear(new(10, 0, 30), rig.Position);

        (map.edgeTopLeft, map.edgeBottomRight) = (Child(map.Transform, "A", new(2, 5, 8)), Child(map.Transform, "B", new(4, 5, 6)));
        map.InitMap("North", across.Transform, down.Transform);
        Assert.True(map.SetCameraRootPos(map.stages[2]));
        // The stage at (20, 0) lies beyond the markers, so the rig stops at their corner (4, 6);
        // their height of 5 is not taken over.
        AssertNear(new(4, 0, 6), rig.Position);
    }

    [Fact]
    public void A_map_of_one_stage_cannot_be_scrolled()
    {
        map.InitMap("Isle", across.Transform, down.Transform);
        Assert.False(map.SetCameraRootPos(map.stages[0]));
        Assert.False(map.GetGameObject("Maps/North")!.Active);
        Assert.True(map.GetGameObject("Isle")!.Active);
    }

    [Fact]
    public void A_glide_calls_back_at_rest_and_the_callback_can_start_the_next()
    {
        RunLua("""
            map:SetCameraRootPos(map.stages[2], function()
                arrivals = 1
                map:SetCameraRootPos(map.stages[0], function() arrivals = arrivals + 1 end)
            end)
            """);
        Run(0.2f);
        // After 0.2 s the rig has covered 40% of the way from (0, 40) to (20, 0): x = 8, z = 24.
        AssertNear(new(8, 0, 24), rig.Position);
        Assert.Equal(0, Eval<int>("arrivals"));

        Run(1.5f);
        AssertNear(new(5, 0, 10), rig.Position);
        Assert.Equal(2, Eval<int>("arrivals"));

        // The rig already stands on this stage, so the callback runs within the call, before any
        // further step.
        RunLua("map:SetCameraRootPos(map.stages[0], function() arrivals = 3 end)");
        Assert.Equal(3, Eval<int>("arrivals"));
    }

    [Fact]
    public void A_zoom_moves_the_camera_along_its_offset()
    {
        RunLua("map:ZoomCameraTo(5, 1, function() arrivals = arrivals + 1 end)");
        Run(0.5f);
        // The offset (0, 8, -6) is 10 long; halfway to 5 it is 7.5 long, which scales it to (0, 6,
        // -4.5).
        AssertNear(new(0, 6, -4.5f), eye.LocalPosition);
        Run(1);
        AssertNear(new(0, 4, -3), eye.LocalPosition);

        map.ZoomCameraBack(0, null);
        Step();
        AssertNear(new(0, 8, -6), eye.LocalPosition);
        Assert.Equal(1, Eval<int>("arrivals"));
    }

    [Fact]
    public void Only_the_chosen_stage_is_lit()
    {
        map.ShowSelEffect(map.stages[1]);
        Assert.Equal([false, true, false], map.stages.Select(stage => stage.Find("ChooseEffect")!.Owner.Active));
    }

    static Transform Child(Transform parent, string name, Vector3 at = default)
    {
        var child = new SceneObject(name, parent).Transform;
        child.LocalPosition = at;
        return child;
    }

    /// <summary>
    /// The order of the arguments is the order in which the tests index map.stages: for "North",
    /// stages[0] is (5, 10) and stages[2] is (20, 0).
    /// </summary>
    static void AddMap(Transform maps, string name, params Vector3[] stages)
    {
        var stageRoot = Child(Child(maps, name), "StageRoot");
        foreach (var at in stages) Child(Child(stageRoot, "Stage", at), "ChooseEffect");
    }
}
