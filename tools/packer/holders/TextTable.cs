using Plinth.Widgets;

namespace Lumenfold.Packer;

/// <summary>Tables of texts by key: the launcher's, and those under "config" that the scripts show in each language.</summary>
static class TextTable
{
    /// <summary>The name of the scripts' tables of texts under "config", one in the folder of each language.</summary>
    public const string ConfigName = "Localization";

    /// <summary>A line that holds something, and is neither a comment nor <c>key = text</c>, is passed over by the game.</summary>
    public static void CheckLines(Source source, string text, Mistakes mistakes)
    {
        foreach (var line in Localization.LinesWithoutText(text))
            mistakes.Add(source.Place with { Line = line }, "the line is no 'key = text' and no comment, so that the game passes over it");
    }
}
