/*
 * Recolours the mesh in every frame from each vertex's distance to the mesh's origin and the time
 * since its scene loaded.
 */
namespace Lumenfold.Media;

/// <summary>Sends rings of colour through the vertices of the mesh beside it.</summary>
public sealed class ColorChangerVertex : Component
{
    const float GreenSpeed = 0.45f;
    const float BlueSpeed = 1.2f;

    Mesh? mesh;
    Color[] meshColors = [];

    protected override void OnStarted()
    {
        var renderer = Get<MeshRenderer>();
        if (renderer != null) mesh = renderer.Mesh;
        if (mesh != null) meshColors = new Color[mesh.VertexCount];
    }

    protected override void OnFrame()
    {
        if (mesh == null) return;
        var time = Clock.Time - (Owner.Scene?.LoadedAt ?? 0f);
        for (var i = 0; i < meshColors.Length; i++)
        {
            var distance = mesh.Positions[i].Length();
            // Time adds to distance, so the rings close in on the origin; after 2 seconds the
            // phases there are 2, 0.9 and 2.4.
            meshColors[i] = new Color(Wave(distance + time), Wave(distance + (GreenSpeed * time)), Wave(distance + (BlueSpeed * time)));
        }

        mesh.SetColors(meshColors);
    }

    /// <summary>
    /// The absolute value keeps a channel within 0 to 1 and repeats every pi.
    /// </summary>
    static float Wave(float phase) => MathF.Abs(MathF.Sin(phase));
}
