/*
 * Keeps a stack of the lines still open, from outermost to innermost, and hangs each new line
 * under the nearest one indented less.
 */
namespace Lumenfold.Art;

/// <summary>Reads the text of a description into a tree of lines, by indentation.</summary>
static class LineReader
{
    public static List<Line> Read(string file, string text)
    {
        var roots = new List<Line>();
        var open = new Stack<(int Indent, Line Line)>();
        var number = 0;
        foreach (var row in text.Split('\n'))
        {
            // Counted before blank rows are skipped, so that mistakes name the true row.
            number++;
            var words = row.Split("//")[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;

            // Lines indented as much or more are closed: after indents 0, 2, 2 the third line
            // joins the first. A tab counts as one character.
            var indent = row.Length - row.TrimStart().Length;
            while (open.Count > 0 && open.Peek().Indent >= indent) open.Pop();

            var line = new Line(file, number, words[0], words[1..]);
            (open.Count > 0 ? open.Peek().Line.Children : roots).Add(line);
            open.Push((indent, line));
        }
        return roots;
    }
}
