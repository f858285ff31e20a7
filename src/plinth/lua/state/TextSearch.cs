namespace Plinth.Lua;

/// <summary>
/// The interpreter's own way of matching a text pattern, as <c>string.find</c>, <c>match</c>, <c>gmatch</c> and <c>gsub</c> do,
/// with the same results and errors, but within a budget of steps. The interpreter's matcher backtracks without a bound: each
/// repetition that something follows can multiply its work by the length of the text, and one call can hold the game for
/// hours. <c>binding.lua</c> leaves to the interpreter the calls that cannot take long, and brings the others here.
/// </summary>
ref struct TextSearch
{
    /// <summary>The most captures of one pattern, as in the interpreter.</summary>
    public const int MostCaptures = 32;

    /// <summary>How many steps one search may take: under half a second.</summary>
    public const long Budget = 20_000_000;

    const int DeepestNesting = 200;
    const int Unfinished = -1;
    const int Position = -2;
    const byte Escape = (byte)'%';

    readonly ReadOnlySpan<byte> text;
    readonly ReadOnlySpan<byte> pattern;
    readonly Span<int> starts;
    readonly Span<int> lengths;
    long stepsLeft;
    int depth;

    TextSearch(ReadOnlySpan<byte> text, ReadOnlySpan<byte> pattern, Span<int> starts, Span<int> lengths)
    {
        this.text = text;
        this.pattern = pattern;
        this.starts = starts;
        this.lengths = lengths;
        stepsLeft = Budget;
    }

    /// <summary>How many captures the last match made.</summary>
    public int Level { get; private set; }

    /// <summary>
    /// Finds the first match that begins at or after <paramref name="from"/> (a 0-based offset), or only there when
    /// <paramref name="anchored"/>. The pattern ends at its first zero byte, as in the interpreter. Gives the match's start, or -1.
    /// </summary>
    public static int Find(ReadOnlySpan<byte> text, ReadOnlySpan<byte> pattern, int from, bool anchored, Span<int> starts,
        Span<int> lengths, out int end, out int level)
    {
        var search = new TextSearch(text, pattern, starts, lengths);
        for (int start = from; start <= text.Length; start++)
        {
            search.Level = search.depth = 0;
            int found = search.Match(start, 0);
            if (found >= 0)
            {
                end = found;
                level = search.Level;
                return start;
            }
            if (anchored) break;
        }
        end = level = 0;
        return -1;
    }

    /// <summary>Whether a capture is a position rather than a piece of the text; <paramref name="length"/> -1 for an unfinished one.</summary>
    public static bool IsPosition(int length) => length == Position;

    /// <summary>Whether a capture was never closed.</summary>
    public static bool IsUnfinished(int length) => length == Unfinished;

    byte PatternAt(int index) => index < pattern.Length ? pattern[index] : (byte)0;

    byte TextAt(int index) => index < text.Length ? text[index] : (byte)0;

    void Step(long count = 1)
    {
        stepsLeft -= count;
        if (stepsLeft < 0) throw new TextSearchException($"pattern too costly: a search may take {Budget} steps");
    }

    int Match(int s, int p)
    {
        if (++depth > DeepestNesting) throw new TextSearchException("pattern too complex");
        while (true)
        {
            Step();
            switch (PatternAt(p))
            {
                case (byte)'(':
                    s = PatternAt(p + 1) == ')' ? StartCapture(s, p + 2, Position) : StartCapture(s, p + 1, Unfinished);
                    break;
                case (byte)')':
                    s = EndCapture(s, p + 1);
                    break;
                case Escape when PatternAt(p + 1) == 'b':
                    s = MatchBalance(s, p + 2);
                    if (s < 0) break;
                    p += 4;
                    continue;
                case Escape when PatternAt(p + 1) == 'f':
                    {
                        p += 2;
                        if (PatternAt(p) != '[') throw new TextSearchException("missing '[' after '%f' in pattern");
                        int next = ClassEnd(p);
                        byte previous = s == 0 ? (byte)0 : text[s - 1];
                        if (MatchesSet(previous, p, next - 1) || !MatchesSet(TextAt(s), p, next - 1))
                        {
                            s = -1;
                            break;
                        }
                        p = next;
                        continue;
                    }
                case Escape when IsDigit(PatternAt(p + 1)):
                    s = MatchCapture(s, PatternAt(p + 1));
                    if (s < 0) break;
                    p += 2;
                    continue;
                case 0:
                    break;
                case (byte)'$' when PatternAt(p + 1) == 0:
                    if (s != text.Length) s = -1;
                    break;
                default:
                    if (MatchItem(ref s, ref p)) continue;
                    break;
            }
            depth--;
            return s;
        }
    }

    // One class and what follows it. True to go on with the pattern from p, false when s is the answer.
    bool MatchItem(ref int s, ref int p)
    {
        int next = ClassEnd(p);
        bool matches = s < text.Length && MatchesOne(text[s], p, next);
        switch (PatternAt(next))
        {
            case (byte)'?':
                if (matches && Match(s + 1, next + 1) is var after and >= 0)
                {
                    s = after;
                    return false;
                }
                p = next + 1;
                return true;
            case (byte)'*':
                s = ExpandMost(s, p, next);
                return false;
            case (byte)'+':
                s = matches ? ExpandMost(s + 1, p, next) : -1;
                return false;
            case (byte)'-':
                s = ExpandLeast(s, p, next);
                return false;
            default:
                if (!matches)
                {
                    s = -1;
                    return false;
                }
                s++;
                p = next;
                return true;
        }
    }

    int ExpandMost(int s, int p, int next)
    {
        int count = 0;
        while (s + count < text.Length && MatchesOne(text[s + count], p, next)) count++;
        Step(count);
        for (; count >= 0; count--)
        {
            int found = Match(s + count, next + 1);
            if (found >= 0) return found;
        }
        return -1;
    }

    int ExpandLeast(int s, int p, int next)
    {
        while (true)
        {
            int found = Match(s, next + 1);
            if (found >= 0) return found;
            if (s < text.Length && MatchesOne(text[s], p, next)) s++;
            else return -1;
        }
    }

    int StartCapture(int s, int p, int what)
    {
        if (Level >= MostCaptures) throw new TextSearchException("too many captures");
        starts[Level] = s;
        lengths[Level] = what;
        Level++;
        int found = Match(s, p);
        if (found < 0) Level--;
        return found;
    }

    int EndCapture(int s, int p)
    {
        int open = CaptureToClose();
        lengths[open] = s - starts[open];
        int found = Match(s, p);
        if (found < 0) lengths[open] = Unfinished;
        return found;
    }

    int CaptureToClose()
    {
        for (int level = Level - 1; level >= 0; level--)
            if (lengths[level] == Unfinished) return level;
        throw new TextSearchException("invalid pattern capture");
    }

    int MatchCapture(int s, byte digit)
    {
        int index = digit - '1';
        if (index < 0 || index >= Level || lengths[index] == Unfinished) throw new TextSearchException("invalid capture index");
        int length = lengths[index];
        // A position's length, as the interpreter reads it, is huge, and never fits.
        if (length < 0) return -1;
        Step(length);
        if (text.Length - s >= length && text.Slice(starts[index], length).SequenceEqual(text.Slice(s, length))) return s + length;
        return -1;
    }

    int MatchBalance(int s, int p)
    {
        if (PatternAt(p) == 0 || PatternAt(p + 1) == 0) throw new TextSearchException("unbalanced pattern");
        if (TextAt(s) != PatternAt(p)) return -1;
        byte open = PatternAt(p), close = PatternAt(p + 1);
        int depthOfText = 1;
        int from = s;
        while (++s < text.Length)
        {
            if (text[s] == close)
            {
                if (--depthOfText == 0)
                {
                    Step(s - from);
                    return s + 1;
                }
            }
            else if (text[s] == open)
            {
                depthOfText++;
            }
        }
        Step(s - from);
        return -1;
    }

    int ClassEnd(int p)
    {
        byte first = PatternAt(p++);
        if (first == Escape)
        {
            if (PatternAt(p) == 0) throw new TextSearchException("malformed pattern (ends with '%')");
            return p + 1;
        }
        if (first != '[') return p;
        if (PatternAt(p) == '^') p++;
        do
        {
            if (PatternAt(p) == 0) throw new TextSearchException("malformed pattern (missing ']')");
            if (PatternAt(p++) == Escape && PatternAt(p) != 0) p++;
        } while (PatternAt(p) != ']');
        return p + 1;
    }

    bool MatchesOne(byte c, int p, int next) => PatternAt(p) switch
    {
        (byte)'.' => true,
        Escape => MatchesClass(c, PatternAt(p + 1)),
        (byte)'[' => MatchesSet(c, p, next - 1),
        var literal => literal == c,
    };

    // p is at '[' and last at the closing ']'.
    bool MatchesSet(byte c, int p, int last)
    {
        bool inside = true;
        if (PatternAt(p + 1) == '^')
        {
            inside = false;
            p++;
        }
        while (++p < last)
        {
            if (PatternAt(p) == Escape)
            {
                p++;
                if (MatchesClass(c, PatternAt(p))) return inside;
            }
            else if (PatternAt(p + 1) == '-' && p + 2 < last)
            {
                p += 2;
                if (PatternAt(p - 2) <= c && c <= PatternAt(p)) return inside;
            }
            else if (PatternAt(p) == c)
            {
                return inside;
            }
        }
        return !inside;
    }

    // The interpreter's classes know the letters, digits and signs of ASCII alone.
    static bool MatchesClass(byte c, byte name)
    {
        bool result;
        switch (name | 0x20)
        {
            case 'a': result = IsLetter(c); break;
            case 'c': result = c < 32 || c == 127; break;
            case 'd': result = IsDigit(c); break;
            case 'l': result = c is >= (byte)'a' and <= (byte)'z'; break;
            case 'p': result = c is > 32 and < 127 && !IsLetter(c) && !IsDigit(c); break;
            case 's': result = c == ' ' || c is >= 9 and <= 13; break;
            case 'u': result = c is >= (byte)'A' and <= (byte)'Z'; break;
            case 'w': result = IsLetter(c) || IsDigit(c); break;
            case 'x': result = IsDigit(c) || (c | 0x20) is >= 'a' and <= 'f'; break;
            case 'z': result = c == 0; break;
            default: return name == c;
        }
        return name is >= (byte)'A' and <= (byte)'Z' ? !result : result;
    }

    static bool IsLetter(byte c) => (c | 0x20) is >= 'a' and <= 'z';

    static bool IsDigit(byte c) => c is >= (byte)'0' and <= (byte)'9';
}

/// <summary>A pattern that is malformed, or a search beyond its budget, told as the interpreter tells it.</summary>
sealed class TextSearchException(string message) : Exception(message);
