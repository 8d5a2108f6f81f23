using System.Globalization;

namespace Visualizer.Platform.Text;

/// <summary>Directional classes of characters, as far as the reordering below tells them apart.</summary>
public enum BidiClass : byte
{
    /// <summary>Left-to-right letters (Latin, Cyrillic, CJK, ...) and the left-to-right mark.</summary>
    L,
    /// <summary>Right-to-left letters (Hebrew) and the right-to-left mark.</summary>
    R,
    /// <summary>Arabic letters: right to left, and numbers after them are Arabic numbers.</summary>
    AL,
    /// <summary>European (ASCII and other decimal) digits.</summary>
    EN,
    /// <summary>Arabic-Indic digits and the Arabic decimal and thousands separators.</summary>
    AN,
    /// <summary>Plus and minus.</summary>
    ES,
    /// <summary>Currency, per cent and degree signs, the number sign.</summary>
    ET,
    /// <summary>Comma, full stop, colon, slash and the no-break space between numbers.</summary>
    CS,
    /// <summary>Combining marks: they take the class of the character they sit on.</summary>
    NSM,
    /// <summary>Characters with no direction of their own that are dropped (format controls).</summary>
    BN,
    /// <summary>Spaces.</summary>
    WS,
    /// <summary>Every other neutral: punctuation, brackets, symbols, emoji.</summary>
    ON,
}

/// <summary>
/// Bidirectional reordering for one line of text such as a track title, in the spirit of the Unicode bidirectional
/// algorithm without its explicit embeddings. Covered: the paragraph direction from the first strong letter (or
/// given), strong left-to-right and right-to-left letters (Hebrew, Arabic), European and Arabic-Indic numbers with
/// their separators and terminators (so "10:30", "-5", "$20" and "50%" stay whole inside right-to-left text),
/// combining marks, neutrals (spaces, punctuation, emoji) resolved from the strong text on both sides, bracket pairs
/// resolved as a pair (so "(feat. X)" keeps both brackets with its contents), trailing spaces at the paragraph
/// level, reversal of runs from the highest level down, and mirrored brackets in right-to-left runs. Not covered:
/// the embedding, override and isolate controls (they are dropped as format characters), and several paragraphs in
/// one call (the caller gives one line).
/// </summary>
public static class Bidi
{
    /// <summary>Whether any character of the text is right to left or an Arabic number, the only case with reordering to do.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x0590) continue;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
            if (Classify(cp) is BidiClass.R or BidiClass.AL or BidiClass.AN) return true;
        }
        return false;
    }

    /// <summary>Whether a line's paragraph reads right to left: its first strong letter is Hebrew, Arabic or the like.</summary>
    public static bool IsRightToLeftParagraph(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            var t = Classify(cp);
            if (t == BidiClass.L) return false;
            if (t is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    /// <summary>The class of a code point.</summary>
    public static BidiClass Classify(int cp)
    {
        if (cp < 0x80)
        {
            if (cp is >= '0' and <= '9') return BidiClass.EN;
            if (cp is >= 'A' and <= 'Z' or >= 'a' and <= 'z') return BidiClass.L;
            return cp switch
            {
                ' ' or '\t' => BidiClass.WS,
                '+' or '-' => BidiClass.ES,
                '#' or '$' or '%' => BidiClass.ET,
                ',' or '.' or ':' or '/' => BidiClass.CS,
                < 0x20 or 0x7F => BidiClass.BN,
                _ => BidiClass.ON,
            };
        }
        switch (cp)
        {
            case 0x200E: return BidiClass.L;      // left-to-right mark
            case 0x200F: return BidiClass.R;      // right-to-left mark
            case 0x061C: return BidiClass.AL;     // Arabic letter mark
            case 0x00A0: return BidiClass.CS;
            case 0x00B0 or 0x00B1 or 0x2030 or 0x2031 or 0x2032 or 0x2033: return BidiClass.ET;
            case 0x066A: return BidiClass.ET;     // Arabic per cent sign
            case 0x066B or 0x066C: return BidiClass.AN;
            case 0x060C: return BidiClass.CS;     // Arabic comma
            case 0x2212: return BidiClass.ES;     // minus sign
        }
        if (cp is >= 0x0660 and <= 0x0669) return BidiClass.AN;
        if (cp is >= 0x0600 and <= 0x0605 or >= 0x08E2 and <= 0x08E2) return BidiClass.AN;
        if (IsRightToLeftLetterBlock(cp, out bool arabic))
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
            // Extended Arabic-Indic digits are European numbers (that Arabic letters before them turn into Arabic ones).
            if (cp is >= 0x06F0 and <= 0x06F9) return BidiClass.EN;
            return arabic ? BidiClass.AL : BidiClass.R;
        }
        if (cp is >= 0x200B and <= 0x200D or >= 0x202A and <= 0x202E or >= 0x2060 and <= 0x2069 or 0xFEFF or 0x00AD)
            return BidiClass.BN;
        return CharUnicodeInfo.GetUnicodeCategory(cp) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => BidiClass.L,
            UnicodeCategory.DecimalDigitNumber => BidiClass.EN,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
            _ => BidiClass.ON,
        };
    }

    /// <summary>Hebrew, Arabic, Syriac, Thaana, NKo and their neighbours, with their presentation forms.</summary>
    static bool IsRightToLeftLetterBlock(int cp, out bool arabic)
    {
        arabic = cp is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFF or >= 0x1EE00 and <= 0x1EEFF or >= 0x10D00 and <= 0x10D3F;
        return arabic || cp is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F
            or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EDFF;
    }

    /// <summary>
    /// The embedding level of every UTF-16 unit of the text (both units of a surrogate pair get the same):
    /// even is left to right, odd right to left. <paramref name="paragraphLevel"/> -1 takes the direction from
    /// the first strong letter (left to right when there is none).
    /// </summary>
    public static int ResolveLevels(ReadOnlySpan<char> text, Span<byte> levels, int paragraphLevel = -1)
    {
        int n = text.Length;
        if (levels.Length < n) throw new ArgumentException("one level per unit of the text", nameof(levels));
        Span<BidiClass> types = n <= 256 ? stackalloc BidiClass[n] : new BidiClass[n];
        for (int i = 0; i < n; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < n && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                types[i] = Classify(cp);
                // The low half is part of the same character: it is skipped like a format character.
                types[++i] = BidiClass.BN;
                continue;
            }
            types[i] = Classify(cp);
        }
        var original = n <= 256 ? stackalloc BidiClass[n] : new BidiClass[n];
        types.CopyTo(original);

        int baseLevel = paragraphLevel is 0 or 1 ? paragraphLevel : FirstStrongLevel(types);
        var e = baseLevel == 1 ? BidiClass.R : BidiClass.L;

        ResolveWeak(types, e);
        ResolveBrackets(text, types, original, e);
        ResolveNeutrals(types, e);

        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            int level = baseLevel;
            if (baseLevel == 0) level += t == BidiClass.R ? 1 : t is BidiClass.AN or BidiClass.EN ? 2 : 0;
            else level += t is BidiClass.L or BidiClass.EN or BidiClass.AN ? 1 : 0;
            levels[i] = (byte)level;
        }
        // Format characters and the low halves of pairs follow the character before them.
        for (int i = 0; i < n; i++)
            if (original[i] == BidiClass.BN) levels[i] = i > 0 ? levels[i - 1] : (byte)baseLevel;
        // Spaces at the end of the line go back to the paragraph level.
        for (int i = n - 1; i >= 0 && original[i] is BidiClass.WS or BidiClass.BN; i--) levels[i] = (byte)baseLevel;
        return baseLevel;
    }

    static int FirstStrongLevel(ReadOnlySpan<BidiClass> types)
    {
        foreach (var t in types)
        {
            if (t == BidiClass.L) return 0;
            if (t is BidiClass.R or BidiClass.AL) return 1;
        }
        return 0;
    }

    /// <summary>Marks, numbers and their separators, as rules W1 to W7 of the full algorithm have them.</summary>
    static void ResolveWeak(Span<BidiClass> t, BidiClass sos)
    {
        int n = t.Length;
        // A mark takes the class of the character before it (format characters skipped).
        var previous = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.BN) continue;
            if (t[i] == BidiClass.NSM) t[i] = previous;
            previous = t[i];
        }
        // A European number after Arabic letters is an Arabic number; Arabic letters are then plain right to left.
        var strong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == BidiClass.AL) t[i] = BidiClass.R;
        // One separator between two numbers of the same kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            if (t[i] is not (BidiClass.ES or BidiClass.CS)) continue;
            var before = PreviousNonBn(t, i);
            var after = NextNonBn(t, i);
            if (before == BidiClass.EN && after == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && before == BidiClass.AN && after == BidiClass.AN) t[i] = BidiClass.AN;
        }
        // Terminators next to a European number belong to it.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int end = i;
            while (end < n && t[end] is BidiClass.ET or BidiClass.BN) end++;
            bool touches = (end < n && t[end] == BidiClass.EN) || PreviousNonBn(t, i) == BidiClass.EN;
            if (touches)
                for (int k = i; k < end; k++) if (t[k] == BidiClass.ET) t[k] = BidiClass.EN;
            i = end - 1;
        }
        // Leftover separators and terminators are neutral.
        for (int i = 0; i < n; i++) if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;
        // European numbers in left-to-right text are left to right.
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R) strong = t[i];
            else if (t[i] == BidiClass.EN && strong == BidiClass.L) t[i] = BidiClass.L;
        }
    }

    static BidiClass PreviousNonBn(ReadOnlySpan<BidiClass> t, int i)
    {
        for (int k = i - 1; k >= 0; k--) if (t[k] != BidiClass.BN) return t[k];
        return BidiClass.ON;
    }

    static BidiClass NextNonBn(ReadOnlySpan<BidiClass> t, int i)
    {
        for (int k = i + 1; k < t.Length; k++) if (t[k] != BidiClass.BN) return t[k];
        return BidiClass.ON;
    }

    /// <summary>Numbers count as right to left when neutrals look for the direction around them.</summary>
    static BidiClass StrongDirection(BidiClass t) =>
        t switch { BidiClass.L => BidiClass.L, BidiClass.R or BidiClass.EN or BidiClass.AN => BidiClass.R, _ => BidiClass.ON };

    /// <summary>
    /// Bracket pairs take one direction for both brackets: the paragraph's when the inside has a letter of that
    /// direction, else the opposite one when the inside and the text before the pair both have it.
    /// </summary>
    static void ResolveBrackets(ReadOnlySpan<char> text, Span<BidiClass> t, ReadOnlySpan<BidiClass> original, BidiClass e)
    {
        const int MaxDepth = 63;
        Span<int> openers = stackalloc int[MaxDepth];
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (original[i] != BidiClass.ON || t[i] != BidiClass.ON) continue;
            char c = text[i];
            if (ClosingOf(c) != 0)
            {
                if (depth == MaxDepth) return;
                openers[depth++] = i;
                continue;
            }
            if (OpeningOf(c) == 0) continue;
            for (int d = depth - 1; d >= 0; d--)
            {
                if (ClosingOf(text[openers[d]]) != c) continue;
                ResolvePair(t, openers[d], i, e);
                depth = d;
                break;
            }
        }
    }

    static void ResolvePair(Span<BidiClass> t, int open, int close, BidiClass e)
    {
        var opposite = e == BidiClass.L ? BidiClass.R : BidiClass.L;
        bool hasEmbedding = false, hasOpposite = false;
        for (int k = open + 1; k < close; k++)
        {
            var s = StrongDirection(t[k]);
            if (s == e) hasEmbedding = true;
            else if (s == opposite) hasOpposite = true;
        }
        BidiClass resolved;
        if (hasEmbedding) resolved = e;
        else if (hasOpposite)
        {
            var before = e;
            for (int k = open - 1; k >= 0; k--)
            {
                var s = StrongDirection(t[k]);
                if (s != BidiClass.ON) { before = s; break; }
            }
            resolved = before == opposite ? opposite : e;
        }
        else return;
        t[open] = t[close] = resolved;
    }

    /// <summary>Runs of neutrals between two strong characters of one direction take it, others the paragraph's.</summary>
    static void ResolveNeutrals(Span<BidiClass> t, BidiClass e)
    {
        int n = t.Length;
        int i = 0;
        while (i < n)
        {
            if (t[i] is not (BidiClass.ON or BidiClass.WS or BidiClass.BN))
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && t[end] is BidiClass.ON or BidiClass.WS or BidiClass.BN) end++;
            var before = i == 0 ? e : StrongDirection(t[i - 1]);
            var after = end == n ? e : StrongDirection(t[end]);
            var resolved = before == after && before != BidiClass.ON ? before : e;
            for (int k = i; k < end; k++) t[k] = resolved;
            i = end;
        }
    }

    /// <summary>
    /// Fills <paramref name="order"/> with the logical indices 0..n-1 in visual order, left to right: every run
    /// at or above each odd level is reversed, from the highest level down.
    /// </summary>
    public static void VisualOrder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        int n = levels.Length;
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, levels[i]);
            if ((levels[i] & 1) == 1) lowestOdd = Math.Min(lowestOdd, levels[i]);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            int i = 0;
            while (i < n)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < n && levels[order[end]] >= level) end++;
                order[i..end].Reverse();
                i = end;
            }
        }
    }

    /// <summary>The mirror image of a bracket or similar character, drawn in right-to-left runs; 0 when it has none.</summary>
    public static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        0x00AB => 0x00BB, 0x00BB => 0x00AB, 0x2039 => 0x203A, 0x203A => 0x2039,
        0x2045 => 0x2046, 0x2046 => 0x2045, 0x207D => 0x207E, 0x207E => 0x207D, 0x208D => 0x208E, 0x208E => 0x208D,
        0x2264 => 0x2265, 0x2265 => 0x2264, 0x3008 => 0x3009, 0x3009 => 0x3008, 0x300A => 0x300B, 0x300B => 0x300A,
        0x300C => 0x300D, 0x300D => 0x300C, 0x300E => 0x300F, 0x300F => 0x300E, 0x3010 => 0x3011, 0x3011 => 0x3010,
        0xFF08 => 0xFF09, 0xFF09 => 0xFF08, 0xFF3B => 0xFF3D, 0xFF3D => 0xFF3B, 0xFF5B => 0xFF5D, 0xFF5D => 0xFF5B,
        _ => 0,
    };

    static char ClosingOf(char c) => c switch
    {
        '(' => ')', '[' => ']', '{' => '}', '\u2045' => '\u2046', '\u207D' => '\u207E', '\u208D' => '\u208E',
        '\u3008' => '\u3009', '\u300A' => '\u300B', '\u300C' => '\u300D', '\u300E' => '\u300F', '\u3010' => '\u3011',
        '\uFF08' => '\uFF09', '\uFF3B' => '\uFF3D', '\uFF5B' => '\uFF5D',
        _ => '\0',
    };

    static char OpeningOf(char c) => c switch
    {
        ')' => '(', ']' => '[', '}' => '{', '\u2046' => '\u2045', '\u207E' => '\u207D', '\u208E' => '\u208D',
        '\u3009' => '\u3008', '\u300B' => '\u300A', '\u300D' => '\u300C', '\u300F' => '\u300E', '\u3011' => '\u3010',
        '\uFF09' => '\uFF08', '\uFF3D' => '\uFF3B', '\uFF5D' => '\uFF5B',
        _ => '\0',
    };

    /// <summary>
    /// The line as it reads on screen, left to right, with brackets mirrored in right-to-left runs; format
    /// characters are dropped. What the layout draws, as a string (logs, tests).
    /// </summary>
    public static string ToVisual(string text, int paragraphLevel = -1)
    {
        var levels = new byte[text.Length];
        ResolveLevels(text, levels, paragraphLevel);
        // Reorder whole characters: a surrogate pair moves as one.
        var starts = new List<int>();
        var charLevels = new List<byte>();
        for (int i = 0; i < text.Length; i++)
        {
            starts.Add(i);
            charLevels.Add(levels[i]);
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
        }
        var order = new int[starts.Count];
        VisualOrder(charLevels.ToArray(), order);
        var result = new System.Text.StringBuilder(text.Length);
        foreach (int k in order)
        {
            int cp = char.ConvertToUtf32(text, starts[k]);
            if (Classify(cp) == BidiClass.BN || cp is 0x200E or 0x200F or 0x061C) continue;
            if ((charLevels[k] & 1) == 1 && Mirror(cp) is > 0 and int mirrored) cp = mirrored;
            result.Append(char.ConvertFromUtf32(cp));
        }
        return result.ToString();
    }
}
