/*
 * Offers the known name closest to a mistyped one, ignoring case, as a suffix for an error
 * message; the distance is the number of single-character edits.
 */
namespace Lumenfold.Packer;

/// <summary>Finds what a mistyped name probably meant.</summary>
static class Spelling
{
    /// <summary>A text to append to a reason; empty if no known name is close.</summary>
    public static string Hint(string name, IEnumerable<string> known)
    {
        // A third of the length, but at least 1: "run" allows one edit, "texture" two.
        var limit = Math.Max(1, name.Length / 3);
        var best = known
            .Where(candidate => Math.Abs(candidate.Length - name.Length) <= limit)
            .Select(candidate => (Name: candidate, Distance: Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant())))
            .Where(candidate => candidate.Distance <= limit)
            .OrderBy(candidate => candidate.Distance)
            .FirstOrDefault();
        return best.Name == null ? "" : $" (did you mean '{best.Name}'?)";
    }

    /// <summary>
    /// Keeps one row of the edit table: row[j] is the distance to b's first j characters, and
    /// diagonal holds the value that row[j - 1] had before this pass.
    /// </summary>
    static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0]++;
            for (var j = 1; j <= b.Length; j++)
            {
                var replace = diagonal + (a[i - 1] == b[j - 1] ? 0 : 1);
                diagonal = row[j];
                row[j] = Math.Min(replace, Math.Min(row[j], row[j - 1]) + 1);
            }
        }

        return row[b.Length];
    }
}
