/*
 * Checks how far an animation curve moves a character between two moments, and how managers share
 * curve data. Managers whose scene objects have the same name use the file of the first one made.
 * The tests reuse the name Wolf with different points, so each needs that shared store to start
 * empty.
 */
namespace Lumenfold.Tests.Characters;

public sealed class CurveTests : EngineTest
{
    /// <summary>
    /// At 30 frames a second, 1/60 to 3/60 is frame 0.5 to 1.5, so x goes from 1 to 4 and the move
    /// is 3. Past the last point the move is 0 but still succeeds; a negative start or an empty
    /// span fails.
    /// </summary>
    [Theory]
    [InlineData(0, 1 / 60f, true, 1)]
    [InlineData(1 / 60f, 3 / 60f, true, 3)]
    [InlineData(0, 5, true, 6)]
    [InlineData(2, 3, true, 0)]
    [InlineData(-1, 1, false, 0)]
    [InlineData(1, 1, false, 0)]
    public void By_frame_a_curve_blends_between_its_points_and_rests_at_the_last(float from, float to, bool moves, float x)
    {
        Assert.Equal(moves, Make("Wolf", Curves.AlongX("a", 0, 2, 6)).GetDeltaMoveByFrame("a", from, to, 30, out var delta));
        Assert.Equal(x, delta.X, 1e-4f);
    }

    /// <summary>
    /// Five points lie 0.25 apart, so 0.125 to 1 goes from 1.5 to 16. A negative start counts from
    /// the origin and so includes the first point's own offset: 4 rather than 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.5f, true, 4)]
    [InlineData(0, 0.5f, true, 3)]
    [InlineData(0.125f, 1, true, 14.5f)]
    [InlineData(0.5f, 0.5f, true, 0)]
    [InlineData(0.9f, 1.01f, false, 0)]
    [InlineData(0.6f, 0.5f, false, 0)]
    public void By_normalised_time_the_points_are_spread_from_0_to_1(float from, float to, bool moves, float x)
    {
        Assert.Equal(moves, Make("Wolf", Curves.AlongX("a", 1, 2, 4, 8, 16)).GetDeltaMoveByNormalizedTime("a", from, to, out var delta));
        Assert.Equal(x, delta.X, 1e-4f);
    }

    [Fact]
    public void An_empty_curve_and_a_manager_without_a_file_move_nothing() =>
        Assert.Equal(("", ""), (Ids(Make("Wolf", Curves.AlongX("a"))), Ids(Make("Bear", null))));

    /// <summary>
    /// A change must give the changed manager data of its own: its namesake, and a third one made
    /// afterwards, still see only the first file.
    /// </summary>
    [Theory]
    [InlineData(0, false, "b")]
    [InlineData(1, false, "b")]
    [InlineData(0, true, "ab")]
    [InlineData(1, true, "ab")]
    public void Namesakes_share_the_first_file_and_changing_one_leaves_the_others_alone(int changed, bool merge, string ids)
    {
        AnimCurveManager[] wolves = [Make("Wolf", Curves.AlongX("a", 0, 1)), Make("Wolf", Curves.AlongX("b", 0, 1))];
        if (merge) wolves[changed].MergeCurveData(Curves.AlongX("b", 0, 1));
        else wolves[changed].ResetCurveData(Curves.AlongX("b", 0, 1));

        Assert.Equal(ids, Ids(wolves[changed]));
        Assert.Equal("a", Ids(wolves[1 - changed]));
        Assert.Equal("a", Ids(Make("Wolf", Curves.AlongX("b", 0, 1))));
    }

    static AnimCurveManager Make(string name, TextAsset? file) =>
        new SceneObject(name).Add<AnimCurveManager>(manager => manager.curveItemsJsonData = file);

    static string Ids(AnimCurveManager manager) =>
        string.Concat(((string[])["a", "b"]).Where(id => manager.GetDeltaMoveByFrame(id, 0, 1, 30, out _)));
}
