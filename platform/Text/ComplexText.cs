using System.Globalization;

namespace Visualizer.Platform.Text;

/// <summary>
/// Which texts need the shaping engine and which characters belong together in a run. Plain Latin, Greek,
/// Cyrillic and CJK text is laid out glyph by glyph without it.
/// </summary>
internal static class ComplexText
{
    /// <summary>Whether any character needs shaping: joining or right-to-left scripts, combining marks, emoji, joiners.</summary>
    public static bool NeedsShaping(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c < 0x0300) continue;
            if (c is >= '\u0300' and <= '\u036F' or >= '\u0483' and <= '\u0489' or >= '\u0590' and <= '\u109F'
                or >= '\u1100' and <= '\u11FF' or >= '\u1700' and <= '\u1CFF' or >= '\u1DC0' and <= '\u1DFF'
                or >= '\u200C' and <= '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069'
                or >= '\u20D0' and <= '\u20FF' or >= '\uA800' and <= '\uABFF' or >= '\uD800' and <= '\uDFFF'
                or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE00' and <= '\uFE0F' or >= '\uFE20' and <= '\uFE2F'
                or >= '\uFE70' and <= '\uFEFE')
                return true;
            if (IsEmojiPresentation(c)) return true;
        }
        return false;
    }

    /// <summary>Characters shown as a picture by default (the emoji that need no variation selector), and flags.</summary>
    public static bool IsEmojiPresentation(int cp) =>
        cp is >= 0x1F300 and <= 0x1F5FF or >= 0x1F600 and <= 0x1F64F or >= 0x1F680 and <= 0x1F6FF
            or >= 0x1F900 and <= 0x1FAFF or >= 0x1F1E6 and <= 0x1F1FF or 0x1F004 or 0x1F0CF or 0x1F18E
            or >= 0x1F191 and <= 0x1F19A or 0x1F201 or 0x1F21A or 0x1F22F or >= 0x1F232 and <= 0x1F236
            or >= 0x1F238 and <= 0x1F23A or 0x1F250 or 0x1F251
            or 0x231A or 0x231B or >= 0x23E9 and <= 0x23EC or 0x23F0 or 0x23F3 or 0x25FD or 0x25FE
            or 0x2614 or 0x2615 or >= 0x2648 and <= 0x2653 or 0x267F or 0x2693 or 0x26A1 or 0x26AA or 0x26AB
            or 0x26BD or 0x26BE or 0x26C4 or 0x26C5 or 0x26CE or 0x26D4 or 0x26EA or 0x26F2 or 0x26F3 or 0x26F5
            or 0x26FA or 0x26FD or 0x2705 or 0x270A or 0x270B or 0x2728 or 0x274C or 0x274E
            or >= 0x2753 and <= 0x2755 or 0x2757 or >= 0x2795 and <= 0x2797 or 0x27B0 or 0x27BF
            or 0x2B1B or 0x2B1C or 0x2B50 or 0x2B55;

    /// <summary>
    /// Characters that never start a run of their own: combining marks, joiners, variation selectors, skin-tone
    /// modifiers, tag characters and the keycap; they are shaped with the character before them.
    /// </summary>
    public static bool Attaches(int cp)
    {
        if (cp is 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F or 0x20E3 or >= 0x1F3FB and <= 0x1F3FF
            or >= 0xE0020 and <= 0xE007F or >= 0xE0100 and <= 0xE01EF)
            return true;
        if (cp < 0x0300) return false;
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
    }
}
