namespace Mindloom;

/// <summary>The kind of animation that a set of records was made for.</summary>
public enum AnimationType
{
    Auto = 0,
    StateGraph = 1,
    Legacy = 2,
    TwoD = 3,
}
