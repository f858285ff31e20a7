namespace Lumenfold.Characters;

/// <summary>Something that must start afresh whenever its fighter comes out of a pool.</summary>
public interface ICharactertListener
{
    void OnReset();
}
