namespace Lumenfold.Art;

/// <summary>How one bone differs from rest. The turn stays in degrees, so that a clip can spin past a half turn.</summary>
readonly record struct BonePose(Vector3 Turn, Vector3 Move, Vector3 Size)
{
    public static readonly BonePose Rest = new(Vector3.Zero, Vector3.Zero, Vector3.One);

    public BonePose Mirrored => new(Turn * new Vector3(1, -1, -1), Move * new Vector3(-1, 1, 1), Size);
}

/// <summary>An animation with a pose for every frame, the last included, and the frames on which it strikes.</summary>
sealed record Clip(string Name, bool Loops, string? Strikes, BonePose[][] Frames)
{
    public const float FrameRate = 30;

    public int Length => Frames.Length - 1;
}
