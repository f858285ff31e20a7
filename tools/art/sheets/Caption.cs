namespace Lumenfold.Art;

/// <summary>Writes names on contact sheets in a tiny built-in font.</summary>
static class Caption
{
    const string Letters = "abcdefghijklmnopqrstuvwxyz0123456789_";
    const int Dot = 2;

    // Five rows of three dots for each letter, one octal digit a row.
    const string Rows = "25755 65656 34443 65556 74647 74644 34553 55755 72227 11152 55655 44447 57755 65555 25552 65644 25563 65655 34216 "
        + "72222 55557 55552 55775 55255 55222 71247 75557 26227 61247 61216 55711 74616 34757 71222 75757 75716 00007";

    public static void Write(Canvas canvas, int left, int top, string text)
    {
        foreach (var letter in text.ToLowerInvariant())
        {
            var index = Letters.IndexOf(letter);
            for (var y = 0; index >= 0 && y < 5 * Dot; y++)
            {
                for (var x = 0; x < 3 * Dot; x++)
                {
                    if (((Rows[index * 6 + y / Dot] - '0') & (4 >> (x / Dot))) != 0) canvas.Blend(left + x, top + y, Vector4.One);
                }
            }
            left += 4 * Dot;
        }
    }
}
