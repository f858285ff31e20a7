namespace Plinth;

/// <summary>
/// Marks a text field whose text the game fills a record of the type from, by <see cref="JsonMapper"/>: content packs only a
/// text that the mapper takes.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonOfAttribute(Type type) : Attribute
{
    public Type Type => type;

    /// <summary>Why the mapper refuses the text, or null if it fills the record.</summary>
    public string? ProblemOf(string text)
    {
        try
        {
            JsonMapper.Read(text, type);
            return null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }
}
