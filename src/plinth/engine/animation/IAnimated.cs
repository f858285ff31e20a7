namespace Plinth;

/// <summary>A component whose clips move on in the animation phase.</summary>
interface IAnimated
{
    void Advance(float delta);
}
