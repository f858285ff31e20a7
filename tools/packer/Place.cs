namespace Lumenfold.Packer;

/// <summary>A line of a source file. Mistakes in binary files are at line 1.</summary>
public readonly record struct Place(string File, int Line = 1)
{
    public ContentException Mistake(string reason) => new(this, reason);

    public override string ToString() => $"{File}:{Line}";
}
