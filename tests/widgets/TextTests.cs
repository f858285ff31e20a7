/*
 * Checks text from markup to glyph: reading colours, symbols and links, breaking lines, fitting
 * labels, looking up translations and drawing letter shapes. The lower layers, TextBlock,
 * LabelMarkup and GlyphImage, are called directly, while labels and rich text are tested as
 * widgets. The translation tests replace the state of the static Localization class before they
 * read from it.
 */
using System.Text;

namespace Plinth.Widgets.Tests;

public sealed class TextTests : WidgetTest
{
    /// <summary>
    /// A closing [-] returns to the colour outside it, and with no colour open it vanishes. [x]
    /// names no colour and stays as text. Of the symbols cr and cri the longer match wins, and its
    /// replacement takes the current colour.
    /// </summary>
    [Theory]
    [InlineData("[FF0000]a[00FF00]b[-]c[-]d", "a:FF0000 b:00FF00 c:FF0000 d:")]
    [InlineData("[x][-]", "[: x: ]:")]
    [InlineData("[FFFF00]cri[-]c", "!:FFFF00 c:")]
    public void Colours_nest_symbols_are_replaced_and_other_brackets_are_text(string markup, string cells)
    {
        var block = new TextBlock();
        LabelMarkup.Read(markup, new(20), [new() { Key = "cr", Text = "?" }, new() { Key = "cri", Text = "!" }], null, block);

        Assert.Equal(cells, string.Join(' ', block.Cells.ToArray().Select(cell => $"{(char)cell.CodePoint}:{cell.Style.Color?.ToHex()}")));
    }

    /// <summary>
    /// Five ideographs of 20 pixels would fit into 101, but then the full stop would begin the next
    /// line, so the fifth moves down with it. A word with no space to break at is cut where the
    /// width ends.
    /// </summary>
    [Theory]
    [InlineData("one two three", "one two|three")]
    [InlineData("one\ntwo", "one|two")]
    [InlineData("000000000000", "0000000|00000")]
    [InlineData("一二三四五。六", "一二三四|五。六")]
    public void Lines_break_at_spaces_and_between_ideographs_but_not_before_a_full_stop(string text, string lines)
    {
        var block = new TextBlock();
        block.Add(text, new(20));
        block.Arrange(101f);

        var found = block.Cells.ToArray().GroupBy(cell => cell.Pen.Y)
            .Select(line => string.Concat(line.Select(cell => (char)cell.CodePoint)));
        // The space at a break remains a cell of its line, hence the trimming.
        Assert.Equal(lines, string.Join('|', found.Select(line => line.Trim())));
    }

    [Fact]
    public void The_authored_size_decides_whether_a_label_widens_grows_or_shrinks()
    {
        Label[] labels = [Make<Label>("Free"), Make<Label>("Grow", width: 100), Make<Label>("Shrink", width: 100, height: 30)];
        foreach (var label in labels) label.Text = "Many more words";

        // A line of 24-pixel letters is 28.8 high, rounded up to 29; three lines make 86.4,
        // rounded up to 87.
        Assert.Equal((1, 29), (labels[0].LineCount, labels[0].Height));
        Assert.Equal((3, 100, 87), (labels[1].LineCount, labels[1].Width, labels[1].Height));
        Assert.Equal(new Vector2(100, 30), labels[2].Size);
        Assert.True(labels[2].TextSize is { X: <= 100, Y: <= 36 });
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1_000_000)]
    public void A_label_that_shrinks_lays_out_no_more_lines_than_its_box_holds(int words)
    {
        var label = Make<Label>("Shrink", width: 400, height: 100);
        label.Text = string.Concat(Enumerable.Repeat("word ", words));

        // At the smallest scale, a box of 100 pixels holds 11 lines of 24-pixel letters; the one that crosses its foot is the last.
        Assert.InRange(label.LineCount, 1, 12);
        Assert.InRange(label.TextSize.Y, 0f, 100f + 24f * Fonts.LineHeight);
    }

    [Fact]
    public void A_label_tells_the_link_under_the_touch()
    {
        var label = Make<Label>("Label");
        (label.Text, label.Touchable) = ("see [url=shop]the shop[/url]", true);

        // The label is centred and as wide as its text, so its right end lies on the link and its
        // left end on the plain word, which clears the link again.
        Tap(label.Width / 2f - 5, 0);
        Assert.Equal("shop", label.TouchedLink);
        Tap(-label.Width / 2f + 5, 0);
        Assert.Equal("", label.TouchedLink);
    }

    [Fact]
    public void Rich_text_reports_its_size_once_and_its_links_when_clicked()
    {
        var text = Make<RichText>("Text");
        var (updates, link) = (0, "");
        (text.Updated, text.LinkClicked) = (() => updates++, address => link = address);
        text.Text = "<font size=40 color='#ff0000'>1 < 2</font><br/><a href=\"a&amp;b\">link</a></b>";
        Step(2);
        Assert.Equal(1, updates);
        // The first line has the size 40 given by the tag and the second the default of 22, each
        // times a line height of 1.2. The bare < is text, and the unmatched closing tag adds
        // nothing.
        Assert.Equal((40 + 22) * 1.2f, text.TextSize.Y, 0.01f);

        Tap(5, -20);
        Assert.Equal("", link);
        // The first line ends 48 pixels down, so -20 falls on plain text and -60 on the link.
        Tap(5, -60);
        Assert.Equal(("a&b", "a&b"), (link, text.Get<RichTextLink>()!.Text));
    }

    [Fact]
    public void A_replaced_source_changes_keyed_labels_and_an_unknown_key_gives_the_key()
    {
        var label = Make<Label>("Label");
        label.Key = "Hello";
        Assert.Equal("Hello", label.Text);

        // Just the first equals sign divides key from text, \n in the table becomes a line break,
        // and the commented line does not override the key. The second pass sets the same language
        // name again, and the label must change even so.
        foreach (var (table, shown) in new[] { ("\uFEFFHello = a = b\\nc\r\n// Hello = no", "a = b\nc"), ("Hello=你好", "你好") })
        {
            Localization.IsLoaded = false;
            Localization.Source = _ => Encoding.UTF8.GetBytes(table);
            Localization.Language = "Same";
            Assert.Equal(shown, label.Text);
        }
    }

    [Fact]
    public void Tables_read_joined_give_the_first_text_of_the_second_though_it_begins_with_a_byte_order_mark()
    {
        const string Table = "\uFEFFWelcome = Hello\nLeave = Bye\n\uFEFFWelcome = Hallo\n  \uFEFF Stay = Bleib\nno text here\n// Leave = x\n\n";

        Localization.Load(Table);

        Assert.Equal(("Hallo", "Bye", "Bleib"), (Localization.Get("Welcome"), Localization.Get("Leave"), Localization.Get("Stay")));
        // Lines count from 1. Blank lines and comments are not reported, so only the fifth
        // remains.
        Assert.Equal([5], Localization.LinesWithoutText(Table));
    }

    /// <summary>
    /// One value is given, so {1} has nothing to stand for and {0 is never closed; both texts are
    /// shown raw and reported as errors. The last table lacks the key, which is then shown itself
    /// without a report.
    /// </summary>
    [Theory]
    [InlineData("Size = {0} to fetch", "Size = 3 MB to fetch", false)]
    [InlineData("Size = fetching", "Size = fetching", false)]
    [InlineData("Size = {1} of {0}", "Size = {1} of {0}", true)]
    [InlineData("Size = {0 MB", "Size = {0 MB", true)]
    [InlineData("Missing = {0}", "Size", false)]
    public void A_text_is_formatted_with_its_values_and_one_that_cannot_take_them_is_shown_as_it_stands(string table, string shown, bool isMistake)
    {
        if (isMistake) ExpectError("The text of [Size] does not take its 1 value(s)");
        Localization.IsLoaded = false;
        Localization.Source = _ => Encoding.UTF8.GetBytes(table);
        Localization.Language = "Same";

        Assert.Equal(shown.Split(" = ")[^1], Localization.Format("Size", "3 MB"));
    }

    [Theory]
    [InlineData('O', false)]
    [InlineData('Ö', false)]
    [InlineData('口', false)]
    [InlineData('I', true)]
    public void Glyphs_of_both_fonts_have_ink_and_holes(char letter, bool inkInTheMiddle)
    {
        var glyph = Fonts.GlyphOf(letter, bold: false);
        var image = new GlyphImage(glyph, 40f, 0f, 0f);
        var row = Enumerable.Range(0, image.Width).Select(x => image[x, image.Height / 2]).ToArray();

        // Index 0 is a font's glyph for missing letters, so any other index means that the letter
        // was found.
        Assert.NotEqual(0, glyph.Index);
        Assert.Equal(1f, row.Max(), 0.01f);
        Assert.Equal(inkInTheMiddle ? 1f : 0f, row[row.Length / 2], 0.01f);
        Assert.Equal(0f, row[^1], 0.01f);
    }
}
