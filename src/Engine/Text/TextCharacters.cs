namespace Deepcrew.Engine.Text;

/// <summary>Character classes that text layout needs.</summary>
public static class TextCharacters
{
    /// <summary>
    /// True for characters drawn a full em wide and between which a line may break:
    /// CJK ideographs and symbols, kana, hangul and full-width forms.
    /// </summary>
    public static bool IsWide(int codepoint)
        => (codepoint >= 0x1100 && codepoint <= 0x115F)
        || (codepoint >= 0x2E80 && codepoint <= 0xA4CF)
        || (codepoint >= 0xAC00 && codepoint <= 0xD7A3)
        || (codepoint >= 0xF900 && codepoint <= 0xFAFF)
        || (codepoint >= 0xFE30 && codepoint <= 0xFE4F)
        || (codepoint >= 0xFF00 && codepoint <= 0xFF60)
        || (codepoint >= 0xFFE0 && codepoint <= 0xFFE6)
        || (codepoint >= 0x20000 && codepoint <= 0x3FFFD)
        || codepoint == 0x2026;

    /// <summary>True for spaces a line may break after (and that are dropped at a wrapped line's ends).</summary>
    public static bool IsBreakingSpace(int codepoint) => codepoint == ' ' || codepoint == '\t' || codepoint == 0x3000;
}
