namespace Lumenfold.Art;

/// <summary>Makes the meshes that a ground collides with, which are never drawn: its floor, and walls along its edge.</summary>
static class SolidGround
{
    const float WallHeight = 6;
    const float Cell = 2;

    public static void Make(GroundPlan plan, Model model)
    {
        ModelMesh floor = model.Mesh("Floor"), walls = model.Mesh("Walls");
        foreach (var facet in plan.Grid(margin: 2 * Cell, Cell, shake: 0))
        {
            // The floor runs on a little under the walls, so that nothing slips down between them.
            var (inside, _, _) = facet.Split(point => plan.Beyond(point) - 0.3f);
            floor.Triangles.AddRange(inside.Split(plan.FromPit).Outside.Triangles(_ => Vector4.One));
            if (facet.Split(plan.Beyond).Cut is not { } cut) continue;
            walls.Triangles.AddRange(Facet.Wall(cut, -1, WallHeight).Triangles(_ => Vector4.One));
        }
    }
}
