namespace Lumenfold.Art;

/// <summary>How a surface is drawn: lit, at full brightness, or see-through from both sides.</summary>
enum Finish
{
    Lit,
    Glow,
    Veil,
}

/// <summary>A corner of a triangle. Its colour is sRGB, and it follows one bone.</summary>
readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector4 Colour, int Bone = 0)
{
    public Corner Moved(in Matrix4x4 matrix) =>
        this with { Position = Vector3.Transform(Position, matrix), Normal = Vector3.TransformNormal(Normal, matrix).Normalized };
}

/// <summary>A triangle whose outside is along (B - A) × (C - A).</summary>
readonly record struct Triangle(Corner A, Corner B, Corner C, Finish Finish = Finish.Lit)
{
    public Corner[] Corners => [A, B, C];
}
