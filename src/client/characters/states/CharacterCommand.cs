namespace Lumenfold.Characters;

/// <summary>A word that a character passes up or down its chain of command.</summary>
public sealed class CharacterCommand
{
    public Target target;
    public string command = "";

    public enum Target
    {
        Subordinates = 0,
        Superior = 1,
    }

    public bool IsValid => !string.IsNullOrEmpty(command);
}
