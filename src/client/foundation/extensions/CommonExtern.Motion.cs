namespace Lumenfold.Foundation;

public static partial class CommonExtern
{
    public static Vector3 ClearY(this Vector3 vector) => vector with { Y = 0 };

    /// <summary>The direction on the ground plane; forward for a vector that has none.</summary>
    public static Vector3 ClearYAndNormalize(this Vector3 vector) =>
        vector.X == 0 && vector.Z == 0 ? Vector3.Forward : vector.ClearY().Normalized;

    public static Vector3 RotateByUp(this Vector3 vector, float degrees) => Quaternion.Euler(0, degrees, 0) * vector;

    /// <summary>The frame that the named clip has reached; 0 when the player has no such clip.</summary>
    public static int GetCurrentAnimationFrame(this AnimationPlayer player, string? clipName) =>
        player[clipName] is { } state ? (int)MathF.Floor(state.Time * state.FrameRate) : 0;

    /// <summary>Adds the other player's clips, each under its own name, and on request takes over its default clip.</summary>
    public static void Extend(this AnimationPlayer player, AnimationPlayer other, bool syncDefaultClip)
    {
        if (syncDefaultClip) player.Clip = other.Clip;
        foreach (var state in other.States.ToArray())
        {
            if (state.Clip != null) player.AddClip(state.Clip, state.Clip.Name);
        }
    }
}
