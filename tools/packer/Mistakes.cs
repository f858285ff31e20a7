namespace Lumenfold.Packer;

/// <summary>Everything that is wrong with the content, gathered so that one run reports it all.</summary>
public sealed class Mistakes
{
    readonly HashSet<(Place Place, string Reason)> found = [];

    public int Count => found.Count;

    /// <summary>Lines of the form "file:line: reason", by file and line.</summary>
    public IEnumerable<string> Lines => found
        .OrderBy(mistake => mistake.Place.File, StringComparer.Ordinal)
        .ThenBy(mistake => mistake.Place.Line)
        .Select(mistake => $"{mistake.Place}: {mistake.Reason}");

    /// <summary>A mistake in a base is met once for each use, but kept once.</summary>
    public void Add(Place place, string reason)
    {
        lock (found) found.Add((place, reason));
    }

    /// <summary>Runs one step, and notes the mistake if it ends with one.</summary>
    public void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (ContentException e)
        {
            Add(e.Place, e.Message);
        }
    }
}
