namespace Plinth.Widgets;

/// <summary>The ways in which a picture is mirrored.</summary>
[Flags]
public enum Flip
{
    None = 0,
    Horizontally = 1,
    Vertically = 2,
    Both = Horizontally | Vertically,
}
