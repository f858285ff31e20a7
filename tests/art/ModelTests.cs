/*
 * Checks models made in memory from short descriptions: which way surfaces face, how bones move,
 * what the GLB file holds, and the shape of floors, walls and terrain. The tests mostly work on
 * triangles, whose corner order gives the facing through Outside. Expected positions follow from
 * the geometry of Figure and Plan, so a change to either text changes the numbers in the tests.
 */
using SharpGLTF.Schema2;

namespace Lumenfold.Art.Tests;

public sealed class ModelTests
{
    /// <summary>
    /// The leg bone is at height 1 and the foot at 0, so the leg is 1 long. Leg without a side
    /// turns both legs, LegR only the one.
    /// </summary>
    const string Figure = """
        model figure
          bone Hips at=0,1,0
            bone LegR at=.5,1,0 mirror
              bone FootR at=.5,0,0
          feet FootR FootL
          ball #808080 at=.5,0,0 size=.2 bone=FootR mirror
          clip splits loop
            0
            15 Leg=0,0,60
            30
          clip kick
            0
            6 LegR=-90,0,0
        """;

    /// <summary>
    /// Begins with a line break and is indented by four spaces, so that it can be appended to a
    /// shape's line as its children.
    /// </summary>
    const string Plan = """

            floor 0,0 radius=10
            pit 4,0 radius=2.5
        """;

    [Theory]
    [InlineData("ball #ffffff")]
    [InlineData("box #ffffff")]
    [InlineData("box #ffffff bevel=.1 taper=.5")]
    [InlineData("drum #ffffff turn=90,0,0")]
    [InlineData("cone #ffffff")]
    [InlineData("lathe #ffffff 0,1 1,0 0,-1")]
    [InlineData("lathe #ffffff 0,-1 1,0 0,1")]
    [InlineData("tube #ffffff -1,0,0,.2 1,0,0,.2")]
    [InlineData("plate #ffffff 0,1 1,-1 -1,-1 sharp")]
    public void Solids_and_their_mirror_images_face_outwards(string shape)
    {
        var triangles = Described.Model($"model a\n  {shape} mirror").Meshes[0].Triangles;

        Assert.All(triangles, triangle =>
        {
            // The origin lies inside each of these solids, so a face that looks outwards points
            // the same way as its own corner's position.
            Assert.True(Vector3.Dot(Outside(triangle), triangle.A.Position) > 0);
            Assert.True(Vector3.Dot(Outside(triangle), triangle.A.Normal) > 0);
        });
    }

    [Fact]
    public void Paired_bones_move_as_mirror_images_and_the_feet_stay_on_the_ground()
    {
        var model = Described.Model(Figure);
        var skinning = model.Skeleton.Skinning(model.Clips[0].Frames[15]);
        // The vertices of the two balls carry the foot bones, so the distinct bones are the
        // described foot and then its mirror image.
        var feet = model.Meshes[0].Triangles.Select(triangle => triangle.A.Bone).Distinct()
            .Select(bone => Vector3.Transform(model.Skeleton.Bones[bone].Position, skinning[bone])).ToList();

        // A leg turned by 60 degrees moves its foot out by sin 60 = 0.866, giving x = 0.5 + 0.866.
        // The foot would also rise by 0.5, and the feet line brings it back to 0.
        AssertNear(new Vector3(1.366f, 0, 0), feet[0]);
        AssertNear(new Vector3(-1.366f, 0, 0), feet[1]);
    }

    [Fact]
    public void The_file_is_valid_gltf_with_x_mirrored_and_linear_colours()
    {
        var file = ModelRoot.ParseGLB(GlbWriter.Write(Described.Model(Figure)));
        var foot = file.LogicalNodes.Single(node => node.Name == "FootR");
        var (splits, kick) = (file.LogicalAnimations[0], file.LogicalAnimations[1]);

        AssertNear(new Vector3(-1.366f, 0, 0), foot.GetWorldMatrix(splits, 0.5f).Translation);
        // Only one leg kicks, by 90 degrees, so its foot ends level with the hip and 1 in front,
        // while the other foot keeps the body at its height.
        AssertNear(new Vector3(-0.5f, 1, 1), foot.GetWorldMatrix(kick, 0.2f).Translation);
        // Frames run at 30 a second, so 30 and 6 frames last 1 and 0.2 seconds.
        Assert.Equal((1f, 0.2f), (splits.Duration, kick.Duration));
        Assert.Equal(splits.Channels.Count, kick.Channels.Count);
        // The byte 0x80 is 0.502 as written and about 0.216 in linear light.
        Assert.Equal(0.216f, file.LogicalMeshes[0].Primitives[0].GetVertexAccessor("COLOR_0").AsVector4Array()[0].X, 0.001f);
    }

    [Fact]
    public void Curves_pass_through_their_keys_without_overshooting()
    {
        // A gentle rise, a steep one, then a level stretch: a careless smooth curve would dip
        // before frame 10 or swing past 90 after frame 12, and either breaks the rising order.
        var curve = new KeyCurve([0, 10, 12, 20], [new(0), new(1), new(90), new(90)], loops: false);
        var values = Enumerable.Range(0, 21).Select(frame => MathF.Round(curve.At(frame).X, 3)).ToList();

        Assert.Equal(values.Order(), values);
        Assert.Equal((0f, 1f, 90f, 90f), (values[0], values[10], values[12], values[20]));
    }

    [Fact]
    public void A_solid_has_a_floor_without_its_pit_and_walls_that_face_inwards()
    {
        var model = Described.Model("model a\n  solid" + Plan);

        // The upward part of the doubled areas, halved, is the floor's area seen from above, so
        // the pit shows as a missing disc of radius 2.5.
        var area = model.Mesh("Floor").Triangles.Sum(triangle => Outside(triangle).Y) / 2;
        Assert.Equal(MathF.PI * (10.3f * 10.3f - 2.5f * 2.5f), area, tolerance: 4);

        var walls = model.Mesh("Walls").Triangles;
        Assert.Equal(MathF.Tau * 10 * 7, walls.Sum(triangle => Outside(triangle).Length()) / 2, tolerance: 5);
        Assert.All(walls, triangle => Assert.True(Vector3.Dot(Outside(triangle), triangle.A.Position) < 0));
    }

    [Fact]
    public void Terrain_is_level_wherever_one_can_walk()
    {
        var model = Described.Model("model a\n  terrain #00ff00" + Plan);
        var triangles = model.Meshes.SelectMany(mesh => mesh.Triangles).ToList();
        var walkable = triangles.Where(triangle => triangle.Corners.Any(corner => corner.Position.Plan.Length() < 9.7f));

        // Only the highest corner is held to 0, so ground may lie lower, as in the pit.
        Assert.Equal(0, walkable.SelectMany(triangle => triangle.Corners).Max(corner => corner.Position.Y), 0.05f);
        Assert.True(model.Bounds().Max.Y > 4);
    }

    /// <summary>
    /// Follows the corner order A, B, C by the right-hand rule. Its length is twice the triangle's
    /// area, which is why sums of it are halved.
    /// </summary>
    static Vector3 Outside(Triangle triangle) =>
        Vector3.Cross(triangle.B.Position - triangle.A.Position, triangle.C.Position - triangle.A.Position);

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.002f, $"{actual}");
}
