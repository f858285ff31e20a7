namespace Plinth.Tests;

/// <summary>The few shapes that the physics and path tests are built from.</summary>
static class Scenery
{
    public static BoxCollider Box(Vector3 center, Vector3 size, Vector3 euler = default)
    {
        var box = At(center).Add<BoxCollider>(box => box.Size = size);
        box.Transform.Euler = euler;
        return box;
    }

    public static BoxCollider Ground() => Box(new(0, -0.5f, 0), new(60, 1, 60));

    /// <summary>A 40 by 40 sheet of unit squares about the origin.</summary>
    public static MeshCollider Terrain(Func<float, float, float> height)
    {
        const int Corners = 41;
        var lines = Enumerable.Range(-20, Corners);
        var mesh = new Mesh
        {
            Positions = [.. from z in lines from x in lines select new Vector3(x, height(x, z), z)],
            Indices =
            [
                .. from row in Enumerable.Range(0, Corners - 1)
                   from first in Enumerable.Range(row * Corners, Corners - 1)
                   from offset in new[] { 0, Corners, 1, 1, Corners, Corners + 1 }
                   select first + offset,
            ],
        };
        return At(default).Add<MeshCollider>(collider => collider.Mesh = mesh);
    }

    /// <summary>A controller two units tall, with its feet at the object's position.</summary>
    public static CharacterController Character(Vector3 feet = default) =>
        At(feet).Add<CharacterController>(body => body.Center = Vector3.Up);

    public static SceneObject At(Vector3 position) => new() { Transform = { Position = position } };
}
